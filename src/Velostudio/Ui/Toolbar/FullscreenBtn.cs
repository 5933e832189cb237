using System.Numerics;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// The full-screen switch: full screen at the monitor's largest resolution, or back to the window size
/// the app started with. It goes through the platform's display modes; without them it does nothing.
/// </summary>
public class FullscreenBtn : Component
{
    /// <summary>The screen's width and height in pixels when the component started.</summary>
    public Vector2 startResolution;

    protected override void Start() => startResolution = new Vector2(World.Screen.Width, World.Screen.Height);

    public void OnClick()
    {
        if (IDisplayModes.Of(World) is not { } display) return;
        if (display.FullScreen)
        {
            ExitFullscreen();
            return;
        }
        var modes = display.Resolutions;
        if (modes.Count == 0) return;
        var largest = modes[^1];
        display.SetResolution(largest.Width, largest.Height, true);
    }

    /// <summary>Back to the start size in a window.</summary>
    public void ExitFullscreen()
        => IDisplayModes.Of(World)?.SetResolution((int)startResolution.X, (int)startResolution.Y, false);
}
