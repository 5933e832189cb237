using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// A scripted mouse for a world in the real window: each frame reads the backend's input, then puts the
/// script's pointer position, buttons, wheel and keys in place of the real mouse's, so that the whole input path
/// (mouse as touches, the interface's pointer events) runs as for a user.
/// </summary>
internal sealed class ScriptedMouse(World world, RaylibBackend backend)
{
    public Vector2 Mouse = new(1200, 650);
    public bool Left, Right;

    /// <summary>Keys held in the script's frames.</summary>
    public HashSet<KeyCode> Keys { get; } = new();

    /// <summary>Runs on the frame's raw input once the script has written it, as the window's loop does before each frame.</summary>
    public Action<RawInput>? BeforeFrame;

    /// <summary>Runs frames with the script and returns the picture of the last one.</summary>
    public Texture2D Run(int frames)
    {
        Texture2D? shot = null;
        for (int i = 0; i < frames; i++) shot = Frame(0, capture: i == frames - 1);
        return shot!;
    }

    /// <summary>Moves to a point, presses and releases the left button there, and lets the release be seen.</summary>
    public void Click(Vector2 at)
    {
        Mouse = at;
        Run(1);
        Left = true;
        Run(1);
        Left = false;
        Run(2);
    }

    public Texture2D? Frame(float notches = 0, bool capture = true)
    {
        backend.ReadInput(world);
        var raw = world.Input.Raw;
        raw.MousePosition = Mouse;
        raw.LeftButton = Left;
        raw.RightButton = Right;
        raw.MiddleButton = false;
        raw.WheelNotches = notches;
        raw.KeysHeld.Clear();
        raw.KeysHeld.UnionWith(Keys);
        BeforeFrame?.Invoke(raw);
        world.Frame(1f / 60f);
        var shot = capture ? backend.CaptureScreen() : null;
        backend.Present();
        return shot;
    }
}
