using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// Switches off the lines and labels of the scene's hand-placed annotations, the objects tagged "Guides",
/// before a snapshot is taken. The guide sets of built bikes carry no tag and stay as they are.
/// </summary>
public class Guides : Component
{
    public const string GuidesTag = "Guides";

    /// <summary>Not used.</summary>
    public Transform[] arrows = [];
    /// <summary>Not used.</summary>
    public Transform[] guides = [];
    /// <summary>The tagged objects found last.</summary>
    public GameObject[] _guides = [];
    /// <summary>Not used.</summary>
    public Transform? rama;
    public bool needUpdate;

    protected override void LateUpdate()
    {
        if (!needUpdate) return;
        UpdateGuidesShowHide();
        needUpdate = false;
    }

    public void OnClick() => UpdateGuidesShowHide();

    /// <summary>Finds every active object tagged "Guides"; nothing else changes.</summary>
    public void UpdateGuidesShowHide() => _guides = World.FindGameObjectsWithTag(GuidesTag);

    /// <summary>Called before a snapshot: switches off each tagged object's direct children's lines and texts.</summary>
    public void HideGuides()
    {
        UpdateGuidesShowHide();
        foreach (var go in _guides) GuideKit.HideChildren(go.Transform);
    }
}
