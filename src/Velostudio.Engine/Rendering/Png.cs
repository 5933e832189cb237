using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Velostudio.Engine;

/// <summary>
/// PNG reading (any bit depth, colour type and interlacing, through StbImageSharp) and writing through
/// StbImageWriteSharp: 8-bit RGBA for pictures that need their alpha (the interface's own), 24-bit RGB
/// without alpha for captures and the pictures made from them. PNG rows run top to bottom; pictures keep
/// row 0 at the bottom, so both directions turn the rows over.
/// </summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>An 8-bit RGBA PNG of the picture.</summary>
    public static byte[] Encode(Texture2D tex)
    {
        var rgba = new byte[tex.Width * tex.Height * 4];
        TurnRows(MemoryMarshal.AsBytes(tex.PixelSpan), rgba, tex.Width, tex.Height);
        return Write(rgba, tex, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>A 24-bit RGB PNG of the picture: its colours as they are, its alpha left out.</summary>
    public static byte[] EncodeRgb(Texture2D tex)
    {
        var rgba = MemoryMarshal.AsBytes(tex.PixelSpan);
        var rgb = new byte[tex.Width * tex.Height * 3];
        for (int y = 0; y < tex.Height; y++)
        {
            var from = rgba.Slice(y * tex.Width * 4, tex.Width * 4);
            var to = rgb.AsSpan((tex.Height - 1 - y) * tex.Width * 3, tex.Width * 3);
            for (int x = 0; x < tex.Width; x++) from.Slice(x * 4, 3).CopyTo(to.Slice(x * 3, 3));
        }
        return Write(rgb, tex, StbImageWriteSharp.ColorComponents.RedGreenBlue);
    }

    private static byte[] Write(byte[] pixels, Texture2D tex, StbImageWriteSharp.ColorComponents components)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, tex.Width, tex.Height, components, stream);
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
