using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>Asset archives loaded from memory.</summary>
public interface IAssetArchives
{
    /// <summary>Starts loading an archive from its bytes; the load tells when it is done and what it gave.</summary>
    ArchiveLoad LoadFromMemoryAsync(byte[] data);

    /// <summary>The world's archive loader, or null when the world has none.</summary>
    static IAssetArchives? Of(World world) => world.Services.Get<IAssetArchives>();
}
