using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// A scripted mouse for a world in the real window: each frame reads the backend's input, then puts the
/// script's pointer position, buttons and wheel in place of the real mouse's, so that the whole input path
/// (mouse as touches, the interface's pointer events) runs as for a user.
/// </summary>
internal sealed class ScriptedMouse(World world, RaylibBackend backend)
{
    public Vector2 Mouse = new(1200, 650);
    public bool Left, Right;

    /// <summary>The keys the script holds down.</summary>
    public readonly HashSet<KeyCode> Keys = new();

    /// <summary>Runs frames with the script and returns the picture of the last one.</summary>
    public Texture2D Run(int frames)
    {
        Texture2D? shot = null;
        for (int i = 0; i < frames; i++) shot = Frame(0, capture: i == frames - 1);
        return shot!;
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
        world.Frame(1f / 60f);
        var shot = capture ? backend.CaptureScreen() : null;
        backend.Present();
        return shot;
    }
}
