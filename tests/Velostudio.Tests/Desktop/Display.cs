using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>Tests that open the real window skip where there is no display to open it on.</summary>
internal static class Display
{
    public static void SkipWithout() => Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
        "No display here (DISPLAY and WAYLAND_DISPLAY unset); run under xvfb-run.");

    /// <summary>Runs frames in the window and reads back the last one drawn (null when none could be read).</summary>
    public static Texture2D? RunAndCapture(RaylibBackend backend, World world, int frames)
    {
        Texture2D? screen = null;
        for (int frame = 0; frame < frames; frame++)
        {
            backend.ReadInput(world);
            world.Frame(1f / 60f);
            backend.Present();
            if (frame == frames - 1) screen = backend.CaptureScreen();
        }
        return screen;
    }
}
