using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// What the screen's full-screen switch asks of the platform: whether the app is full screen, the
/// resolutions the monitor offers, and a switch of resolution and mode. The window's backend
/// registers one in the world's services; without one the screen stays as it is.
/// </summary>
public interface IDisplayModes
{
    /// <summary>True while the app fills the monitor.</summary>
    bool FullScreen { get; }

    /// <summary>The resolutions the monitor offers, smallest first; the last is its largest (its own size). May be empty.</summary>
    IReadOnlyList<DisplayResolution> Resolutions { get; }

    /// <summary>Sets the size in pixels and full screen or windowed.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>The world's display modes, or null where the platform has none.</summary>
    static IDisplayModes? Of(World world) => world.Services.Get<IDisplayModes>();
}
