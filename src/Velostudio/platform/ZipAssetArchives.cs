using System.IO.Compression;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The desktop's archive loader: an archive is a ZIP file, read from memory at once; its entries stay in
/// memory by their names and nothing is written to disk. Bytes that are no ZIP give a load without an archive.
/// </summary>
public sealed class ZipAssetArchives : IAssetArchives
{
    private static readonly ILogger Log = EngineLog.For<ZipAssetArchives>();

    public ArchiveLoad LoadFromMemoryAsync(byte[] data)
    {
        var load = new ArchiveLoad();
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                entries[entry.FullName] = copy.ToArray();
            }
            load.Archive = new AssetArchive(entries);
        }
        catch (InvalidDataException e)
        {
            Log.LogWarning("The asset archive cannot be read: {Reason}", e.Message);
        }
        load.IsDone = true;
        return load;
    }
}
