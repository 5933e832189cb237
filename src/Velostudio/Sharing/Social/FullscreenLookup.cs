using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Ui.Toolbar;

namespace Velostudio.Sharing.Social;

/// <summary>How the web edition's share buttons find the full-screen button they leave full screen through.</summary>
public static class FullscreenLookup
{
    public const string ObjectName = "FullscreenBtn";

    /// <summary>The full-screen button on the object "FullscreenBtn"; else the scene's first one, wherever it sits.</summary>
    public static FullscreenBtn? Find(World world)
        => world.Find(ObjectName)?.GetComponent<FullscreenBtn>()
            ?? world.AllObjects().Select(o => o.GetComponent<FullscreenBtn>()).FirstOrDefault(b => b is not null);

    /// <summary>Leaves full screen through the button when the app is in full screen.</summary>
    public static void LeaveFullscreen(World world, FullscreenBtn? fb)
    {
        if (fb is not null && IDisplayModes.Of(world) is { FullScreen: true }) fb.ExitFullscreen();
    }
}
