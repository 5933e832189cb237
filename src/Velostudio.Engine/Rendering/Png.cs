using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Velostudio.Engine;

/// <summary>
/// PNG reading (any bit depth, colour type and interlacing, through StbImageSharp) and writing
/// (8-bit RGBA, through StbImageWriteSharp). PNG rows run top to bottom; pictures keep row 0 at the bottom,
/// so both directions turn the rows over.
/// </summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture2D tex)
    {
        var rgba = new byte[tex.Width * tex.Height * 4];
        TurnRows(MemoryMarshal.AsBytes(tex.PixelSpan), rgba, tex.Width, tex.Height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, tex.Width, tex.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The picture in a PNG, or null when the data is not a PNG or cannot be read.</summary>
    public static Texture2D? TryDecode(byte[] data)
    {
        // The reader knows other formats too; a picture by path is a PNG, so anything else is refused.
        if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;
        ImageResult image;
        try { image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (InvalidOperationException)
        {
            // How the reader reports a file it cannot read (truncated, corrupt, unsupported).
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4) return null;
        var picture = new Texture2D(image.Width, image.Height);
        TurnRows(image.Data, MemoryMarshal.AsBytes(picture.RawPixels.AsSpan()), image.Width, image.Height);
        return picture;
    }

    /// <summary>Copies RGBA rows in the other order: bottom-first to top-first and back.</summary>
    private static void TurnRows(ReadOnlySpan<byte> from, Span<byte> to, int width, int height)
    {
        int row = width * 4;
        for (int y = 0; y < height; y++) from.Slice(y * row, row).CopyTo(to.Slice((height - 1 - y) * row, row));
    }
}
