using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The phone's share sheet: a send of a picture file with a caption, from the app's current screen, so the user
/// can pick any app that takes a picture. A failure throws; the caller gives up that share.
/// </summary>
public interface IShareSheet
{
    /// <summary>Hands the picture over; returns where the sheet itself put a copy of it, or null when it keeps none.</summary>
    string? Send(ShareRequest request);

    /// <summary>The world's share sheet; the desktop's stand-in when none is registered.</summary>
    static IShareSheet Of(World world) => world.Services.GetOrAdd<IShareSheet>(() => new DesktopShareSheet(world));
}
