using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Sharing.Analytics;
using Velostudio.Ui.Rows;

namespace Velostudio.Ui.Stage;

/// <summary>
/// The 3D balloon that names a part on the bike. After every frame's updates it turns its forward axis to
/// the main camera and scales with its distance to it, so it keeps one size on screen at any zoom. A press
/// that began on its collider selects its part when it ends, wherever the pointer is then, unless the
/// release is over the 2D interface or the balloon is the selected one. Its child "Balloon" shows the
/// selection colour through its <see cref="BalloonAnimation"/>.
/// </summary>
public class BalloonV2 : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The distance to the camera at which the balloon has its template's size (x 1.2, y 1.5).</summary>
    public const float UnitDistance = 18f;

    public const float ScaleX = 1.2f, ScaleY = 1.5f, ScaleZ = 0.01f;

    public GuiManager.BalloonType type;

    /// <summary>The balloon's entry in the part-kind list; none when its kind has no entry.</summary>
    public ActiveListButton? btn;

    /// <summary>The animation's start colour, kept while the balloon is selected.</summary>
    public Color oldColor;

    public bool isSelected;

    /// <summary>A press began on this balloon's collider and has not ended yet.</summary>
    [NonSerialized] private bool pressed;

    /// <summary>Faces and scales at once, then takes its place under its parent, its label and its displays.</summary>
    public void SetupBalloon(string text, Vector3 pos)
    {
        TurnAndScale();
        Transform.LocalPosition = pos;
        var label = Transform.Find("TextPrefab")?.GameObject.GetComponent<TextMesh>();
        if (label is not null) label.Text = text;
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++)
            foreach (var r in Transform.GetChild(i).GameObject.GetComponents<Renderer>()) r.Enabled = true;
    }

    protected override void Start()
    {
        if (!isSelected && Animation() is { } anim) oldColor = anim.startColor;
    }

    protected override void LateUpdate() => TurnAndScale();

    /// <summary>Turns the forward axis to the main camera (world up kept up) and scales by the distance to it.</summary>
    public void TurnAndScale()
    {
        if (WorldOrNull is not { } world || Camera.MainOf(world) is not { } cam) return;
        var eye = cam.Transform.Position;
        var at = Transform.Position;
        var towards = eye - at;
        if (towards.LengthSquared() > 0f) Transform.Rotation = VMath.LookRotation(towards, Vector3.UnitY);
        float s = towards.Length() / UnitDistance;
        Transform.LocalScale = new Vector3(ScaleX * s, ScaleY * s, ScaleZ);
    }

    /// <summary>Highlights the balloon: its animation shows the end colour from the next frame on.</summary>
    public void SetSelected()
    {
        isSelected = true;
        if (Animation() is not { } anim) return;
        oldColor = anim.startColor;
        anim.startColor = anim.endColor;
        anim.sColor = Rgb(anim.endColor);
        anim.curTime = 0f;
        anim.SetFocused();
    }

    /// <summary>Fades a selected balloon back to its start colour; a balloon that is not selected stays as it is.</summary>
    public void SetNotSelected()
    {
        if (!isSelected) return;
        isSelected = false;
        if (Animation() is not { } anim) return;
        anim.startColor = oldColor;
        anim.RefreshStartColor(false);
        anim.SetNotFocused();
    }

    public void OnPointerDown(PointerEventData eventData) => pressed = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed) return;
        pressed = false;
        if (isSelected) return;
        var gui = World.Singleton<GuiManager>();
        if (gui is null || gui.IsClickOnGUI()) return;
        World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.SelectWithBalloon);
        gui.SelectPart(type, btn);
    }

    /// <summary>The pointer over the balloon, or its part-kind entry hovered: no effect.</summary>
    public void OnPointerEnter(PointerEventData? eventData)
    {
    }

    public void OnPointerExit(PointerEventData? eventData)
    {
    }

    protected override void OnDisable() => pressed = false;

    private BalloonAnimation? Animation() => Transform.Find("Balloon")?.GameObject.GetComponent<BalloonAnimation>();

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
