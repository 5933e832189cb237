using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// The window's devices: reads the mouse, wheel and keys into a world's raw input each frame, and lets an idle
/// window sleep until the user does something.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    /// <summary>How often a window waiting for input looks at its events.</summary>
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(8);

    /// <summary>Left presses the X server saw, for a press released before Raylib read its events.</summary>
    private readonly QuickPresses? quickPresses = QuickPresses.TryOpen();

    /// <summary>Reads the devices into <c>world.Input.Raw</c> and the window size into <c>world.Screen</c>.</summary>
    public void Read(World world, int samples)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        world.Screen.Width = w;
        world.Screen.Height = h;
        world.Screen.AntiAliasing = samples;
        var raw = world.Input.Raw;
        var mouse = Raylib.GetMousePosition();
        raw.MousePosition = new Vector2(mouse.X, h - mouse.Y);
        // A press and release within one frame is a click: the button reads as held for this frame.
        bool tapped = quickPresses?.TakeLeftPress() == true && Raylib.IsCursorOnScreen();
        raw.LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left) || tapped;
        raw.RightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.MiddleButton = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // A notch that woke the idle window is still this read's: no events were polled since.
        raw.WheelNotches += Raylib.GetMouseWheelMove();
        raw.KeysHeld.Clear();
        foreach (var (key, rlKey) in KeyMap.Keys)
            if (Raylib.IsKeyDown(rlKey)) raw.KeysHeld.Add(key);
    }

    /// <summary>
    /// Sleeps until the user does something (moves or presses the mouse, turns the wheel, holds a key, resizes
    /// or closes the window) or <paramref name="longest"/> has passed, looking at the window's events every few
    /// milliseconds. True when input came.
    /// </summary>
    public bool WaitFor(TimeSpan longest)
    {
        var until = DateTime.UtcNow + longest;
        while (true)
        {
            // What the last poll brought (the frame's own poll, or one of this wait's) is the next frame's input:
            // the wait ends at once, and no poll in between drops a wheel notch or reads it twice.
            if (Raylib.GetMouseWheelMove() != 0f || InputNow() || quickPresses?.LeftPressWaiting() == true) return true;
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(PollInterval);
            Raylib.PollInputEvents();
        }
    }

    private static bool InputNow()
    {
        if (Raylib.WindowShouldClose() || Raylib.IsWindowResized()) return true;
        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0f || delta.Y != 0f) return true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle)) return true;
        foreach (var (_, rlKey) in KeyMap.Keys)
            if (Raylib.IsKeyDown(rlKey)) return true;
        return false;
    }

    public void Dispose() => quickPresses?.Dispose();
}
