using System.Numerics;
using Velostudio.Engine;
using Velostudio.Tests.UI;
using Velostudio.Ui;
using Velostudio.Ui.Stage;

namespace Velostudio.Tests.Controls;

/// <summary>
/// A test world (<see cref="TestWorld"/>, through <see cref="UiKit"/>) with a 1920 × 1080 screen, the orbit camera "cam" around a target, the screen controller, and an
/// interface panel over the left 400 pixels of the screen; fed exact touch lists, one frame each.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public const float PanelRight = 400;

    private readonly UiKit kit = new(1920, 1080);

    public CameraRig(bool withScreenController = true, Action<BikeCamera>? setUp = null)
    {
        kit.Image("Panel", 0, 0, PanelRight, 1080);
        if (withScreenController) new GameObject("Gui", World).AddComponent<GuiManager>();
        Target = new GameObject("Target", World).Transform;
        var cam = new GameObject(PushArrow.CameraObjectName, World) { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        Camera = cam.AddComponent<BikeCamera>();
        Camera.target = Target;
        setUp?.Invoke(Camera);
        // The mouse rests over the 3D view unless a case moves it.
        World.Input.Raw.MousePosition = new Vector2(1500, 500);
        Frame();
    }

    public World World => kit.World;

    public HeadlessHost Host => kit.Host;

    public TestLog Log => kit.Test.Log;

    public BikeCamera Camera { get; }

    public Transform Target { get; }

    public void Frame() => kit.Frame();

    /// <summary>One frame with exactly these touches.</summary>
    public void Feed(params Touch[] touches) => kit.Test.Feed(touches);

    /// <summary>One frame with the wheel turned by notches and the mouse at a point, no touch.</summary>
    public void Wheel(float notches, float x = 1500, float y = 500)
    {
        World.Input.Raw.MousePosition = new Vector2(x, y);
        World.Input.Raw.WheelNotches = notches;
        Frame();
    }

    public static Touch Began(int id, float x, float y) => new(id, TouchPhase.Began, new Vector2(x, y), Vector2.Zero);

    public static Touch Moved(int id, float x, float y) => new(id, TouchPhase.Moved, new Vector2(x, y), Vector2.Zero);

    public static Touch Still(int id, float x, float y) => new(id, TouchPhase.Stationary, new Vector2(x, y), Vector2.Zero);

    public static Touch Ended(int id, float x, float y) => new(id, TouchPhase.Ended, new Vector2(x, y), Vector2.Zero);

    public void Dispose() => kit.Dispose();
}
