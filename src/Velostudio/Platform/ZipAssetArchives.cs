using System.Globalization;
using System.IO.Compression;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The desktop's archive loader: an archive is a ZIP file, read from memory on a worker thread while the frames
/// go on; its entries stay in memory by their names and nothing is written to disk. Each entry may hold at most
/// <see cref="MaxEntryBytes"/> and all of them together <see cref="MaxTotalBytes"/>: the sizes the archive
/// declares are checked first, and the bytes are counted again as they inflate, so an archive whose headers
/// understate its content is refused as well. Bytes that are no ZIP, or an archive over a cap, give a load
/// without an archive, with a warning.
/// </summary>
public sealed class ZipAssetArchives(long maxEntryBytes = ZipAssetArchives.DefaultMaxEntryBytes, long maxTotalBytes = ZipAssetArchives.DefaultMaxTotalBytes)
    : IAssetArchives
{
    /// <summary>The caps of an archive that names none: 32 MiB an entry, 128 MiB in all.</summary>
    public const long DefaultMaxEntryBytes = 32L * 1024 * 1024;
    public const long DefaultMaxTotalBytes = 128L * 1024 * 1024;

    private const int ShownNameLength = 120;

    private static readonly ILogger Log = EngineLog.For<ZipAssetArchives>();

    public long MaxEntryBytes { get; } = maxEntryBytes;

    public long MaxTotalBytes { get; } = maxTotalBytes;

    public ArchiveLoad LoadFromMemoryAsync(byte[] data)
    {
        var load = new ArchiveLoad();
        _ = Task.Run(() => load.Finish(Read(data)));
        return load;
    }

    private AssetArchive? Read(byte[] data)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                string name = Shown(entry.FullName);
                if (entry.Length > MaxEntryBytes) return Refused($"its entry '{name}' declares {Count(entry.Length)} bytes, over the cap of {Count(MaxEntryBytes)} bytes an entry");
                if (total + entry.Length > MaxTotalBytes) return Refused($"with its entry '{name}' it declares {Count(total + entry.Length)} bytes, over the cap of {Count(MaxTotalBytes)} bytes in all");
                using var stream = entry.Open();
                long room = MaxTotalBytes - total;
                var bytes = CappedRead.Read(stream, Math.Min(MaxEntryBytes, room));
                if (bytes is null)
                    return Refused(MaxEntryBytes <= room
                        ? $"its entry '{name}' inflates past the cap of {Count(MaxEntryBytes)} bytes an entry"
                        : $"with its entry '{name}' it inflates past the cap of {Count(MaxTotalBytes)} bytes in all");
                total += bytes.Length;
                entries[entry.FullName] = bytes;
            }
            return new AssetArchive(entries);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            Log.LogWarning("The asset archive cannot be read: {Reason}", e.Message);
            return null;
        }
        catch (Exception e)
        {
            // On a worker thread nobody else would hear of it, and the load must still end.
            Log.LogError(e, "The asset archive could not be read");
            return null;
        }
    }

    private static string Shown(string name) => name.Length <= ShownNameLength ? name : name[..ShownNameLength] + "…";

    private static AssetArchive? Refused(string why)
    {
        Log.LogWarning("The asset archive is refused: {Reason}", why);
        return null;
    }

    private static string Count(long n) => n.ToString(CultureInfo.InvariantCulture);
}
