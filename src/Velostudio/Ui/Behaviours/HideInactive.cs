using Velostudio.Engine;

namespace Velostudio.Ui.Behaviours;

/// <summary>
/// Shows its object (the drawing of its first child and its own box collider) only while the main frame's
/// own active flag is off.
/// </summary>
public class HideInactive : Component
{
    public GameObject? mainFrame;

    protected override void Update()
    {
        if (mainFrame == null) return;
        bool show = !mainFrame.ActiveSelf;
        if (Transform.ChildCount > 0)
            foreach (var r in Transform.GetChild(0).GameObject.GetComponents<Renderer>()) r.Enabled = show;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = show;
    }
}
