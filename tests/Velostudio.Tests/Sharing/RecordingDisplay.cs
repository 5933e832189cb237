using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Tests.Sharing;

/// <summary>Display modes that note every switch and, given a world, make its screen the size switched to.</summary>
public sealed class RecordingDisplay(World? world = null) : IDisplayModes
{
    public List<(int, int, bool)> Calls { get; } = new();
    public bool FullScreen { get; set; }
    public IReadOnlyList<DisplayResolution> Resolutions => [];

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Calls.Add((width, height, fullScreen));
        FullScreen = fullScreen;
        if (world is not null) (world.Screen.Width, world.Screen.Height) = (width, height);
    }
}
