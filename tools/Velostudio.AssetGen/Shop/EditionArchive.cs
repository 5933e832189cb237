using System.IO.Compression;
using System.Security.Cryptography;
using Velostudio.Engine;

namespace Velostudio.AssetGen.Shop;

/// <summary>
/// The enciphered edition archive: a ZIP of the edition's templates (each entry named by its resource path with
/// ".json"), enciphered with AES-256 in CBC mode and PKCS7 padding under the key and vector that the password
/// gives. The entries carry a fixed time, so that the same content always gives the same bytes.
/// </summary>
public static class EditionArchive
{
    public const string Path = "Editions/obrelund.bytes";

    /// <summary>The archive's password: the edition scene's value and the default of its setting.</summary>
    public const string Password = "obrelund-trek-edition";

    private static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Build(IEnumerable<(string Path, byte[] Bytes)> entries)
    {
        using var zipped = new MemoryStream();
        using (var zip = new ZipArchive(zipped, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, bytes) in entries)
            {
                var entry = zip.CreateEntry(path, CompressionLevel.SmallestSize);
                entry.LastWriteTime = Stamp;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        var (key, iv) = PasswordKey.Derive(Password);
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(zipped.ToArray(), iv, PaddingMode.PKCS7);
    }
}
