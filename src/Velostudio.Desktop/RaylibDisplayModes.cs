using Raylib_cs;
using Velostudio.Platform;

namespace Velostudio.Desktop;

/// <summary>
/// The window's full-screen switch and the monitor's size for the screen's full-screen button: the
/// monitor offers one resolution, its own; full screen is the window's own toggle.
/// </summary>
internal sealed class RaylibDisplayModes : IDisplayModes
{
    public bool FullScreen => Raylib.IsWindowFullscreen();

    public IReadOnlyList<DisplayResolution> Resolutions
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
            return w > 0 && h > 0 ? [new DisplayResolution(w, h)] : [];
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        if (fullScreen)
        {
            Raylib.SetWindowSize(width, height);
            if (!Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
        else
        {
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(width, height);
        }
    }
}
