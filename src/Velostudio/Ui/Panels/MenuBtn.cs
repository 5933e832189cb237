using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Panels;

/// <summary>
/// A side menu: a tap slides its panel out 320 units to the right along the panel's own axis, the next
/// slides it back to where it started. The bounds are tests, so the last step may pass them by one step.
/// </summary>
public class MenuBtn : Component
{
    /// <summary>The distance the panel slides out.</summary>
    public const float SlideDistance = 320f;

    /// <summary>Set in the scene; not used.</summary>
    public GameObject? hideBtn;

    public Transform? panel;

    public float showSpeed = 1f;

    public Vector3 startPos;

    /// <summary>True: the panel is at, or returns to, its start; false: it slides out.</summary>
    public bool showMenu;

    protected override void Start()
    {
        if (panel != null) startPos = panel.LocalPosition;
        showMenu = true;
    }

    public void OnClick() => showMenu = !showMenu;

    protected override void Update()
    {
        if (panel == null) return;
        float x = panel.LocalPosition.X;
        float step = World.Time.DeltaTime * showSpeed;
        if (showMenu && x > startPos.X) panel.Translate(new Vector3(-step, 0f, 0f));
        else if (!showMenu && x < startPos.X + SlideDistance) panel.Translate(new Vector3(step, 0f, 0f));
    }
}
