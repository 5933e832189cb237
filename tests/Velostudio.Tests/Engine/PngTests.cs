/*
 * Checks the engine's PNG reader and writer against each other and against prepared data.
 * Hand-made files cover kinds the writer does not produce, round trips cover the RGBA form of
 * Png.Encode and the RGB form of EncodeToPng, and broken data covers failure. Unreadable data is
 * reported by null from TryDecode and false from LoadImage, not by an exception. Textures keep row
 * 0 at the bottom while the files list the top row first, so expected rows are mirrored.
 */
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class PngTests
{
    private static readonly Color32 Red = new(255, 0, 0);

    /// <summary>Small files of kinds our own writer never makes, written by hand with zlib; rows listed top first, as in the file.</summary>
    public static TheoryData<string, string, Color32[][]> OtherKinds => new()
    {
        {
            "16-bit RGB",
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABEAIAAAAr0DSeAAAAEklEQVR4nGP4/58BDBoa/v8HAB1zBP0esNCJAAAAAElFTkSuQmCC",
            [[Red, new Color32(0, 128, 255)]]
        },
        {
            "1-bit grey",
            "iVBORw0KGgoAAAANSUhEUgAAAAQAAAABAQAAAADRRzJgAAAACklEQVR4nGNYAAAAogCh3I2xzAAAAABJRU5ErkJggg==",
            [[new Color32(255, 255, 255), new Color32(0, 0, 0), new Color32(255, 255, 255), new Color32(0, 0, 0)]]
        },
        {
            "interlaced 8-bit RGBA",
            "iVBORw0KGgoAAAANSUhEUgAAAAMAAAADCAYAAAEhL4UpAAAAKklEQVR4nA3GMREAMAwDsYfzcAzR/DJ3TrPoBLgUB+q2l+AjPYib+BrnAyzKD6ZWLP/5AAAAAElFTkSuQmCC",
            [.. Enumerable.Range(0, 3).Select(y => Enumerable.Range(0, 3).Select(x => new Color32((byte)(x * 80), (byte)(y * 80), 40, (byte)(255 - x * 10))).ToArray())]
        },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void Pngs_of_other_depths_colour_types_and_interlacing_are_read_as_rgba_with_row_0_at_the_bottom(string what, string base64, Color32[][] rowsTopFirst)
    {
        _ = what;
        var picture = Png.TryDecode(Convert.FromBase64String(base64));

        Assert.NotNull(picture);
        Assert.Equal((rowsTopFirst[0].Length, rowsTopFirst.Length), (picture.Width, picture.Height));
        // With three rows, y = 0 is compared with rowsTopFirst[2], the last row of the file.
        for (int y = 0; y < picture.Height; y++)
            Assert.Equal(rowsTopFirst[picture.Height - 1 - y], Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, y)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void A_written_picture_reads_back_pixel_for_pixel(int width, int height)
    {
        // The colours differ from pixel to pixel and stay in byte range (at 17 by 5, red reaches
        // 240 and alpha falls to 235), so a mirrored, shifted or swapped picture would show.
        var picture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                picture.SetPixel(x, y, new Color32((byte)(x * 15), (byte)(y * 50), (byte)(x ^ y), (byte)(255 - x - y)));

        var bytes = Png.Encode(picture);
        var back = Png.TryDecode(bytes);

        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], bytes[..8]);
        // Bytes 24 and 25 hold the bit depth and colour type: they follow 8 signature bytes, the
        // chunk length and type of 4 each, and the width and height of 4 each. Type 6 is RGBA,
        // type 2 is RGB.
        Assert.Equal((8, 6), (bytes[24], bytes[25]));
        Assert.NotNull(back);
        Assert.Equal((width, height), (back.Width, back.Height));
        Assert.Equal(picture.GetPixels32(), back.GetPixels32());

        // Captures and the pictures made from them are 24-bit RGB: the colours kept, the alpha left out.
        var rgb = picture.EncodeToPng();
        Assert.Equal((8, 2), (rgb[24], rgb[25]));
        Assert.Equal(picture.GetPixels32().Select(c => c with { A = 255 }), Png.TryDecode(rgb)!.GetPixels32());
    }

    public static TheoryData<string, byte[]> NotPngs()
    {
        var good = new Texture2D(4, 4).EncodeToPng();
        var flipped = (byte[])good.Clone();
        // The signature and header chunk end at byte 33 and the closing chunk takes the last 12,
        // so both stay intact and only data between them is scrambled.
        for (int i = 40; i < flipped.Length - 12; i++) flipped[i] ^= 0x5A;
        return new()
        {
            { "empty", [] },
            { "the signature alone", good[..8] },
            { "cut short", good[..(good.Length / 2)] },
            { "scrambled after the header", flipped },
            { "a JPEG start", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46, 0x00, 0x01] },
            { "text", "not a picture"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(NotPngs))]
    public void Data_that_is_not_a_readable_png_gives_no_picture_and_leaves_a_loaded_one_unchanged(string what, byte[] data)
    {
        _ = what;
        Assert.Null(Png.TryDecode(data));

        // The size and the red pixel act as marks: a load that resized or cleared the texture
        // before failing would change them.
        var picture = new Texture2D(2, 1);
        picture.SetPixel(1, 0, Red);
        Assert.False(picture.LoadImage(data));
        Assert.Equal((2, 1, Red), (picture.Width, picture.Height, picture.GetPixel(1, 0)));
    }

    [Fact]
    public void Every_cut_and_every_damaged_byte_of_a_png_gives_a_picture_or_none_but_never_an_exception()
    {
        var picture = new Texture2D(5, 3);
        picture.SetPixel(2, 1, Red);
        var good = picture.EncodeToPng();

        // No result is checked, as some damage may still leave a readable picture; these loops
        // fail only if a call throws.
        for (int length = 0; length < good.Length; length++) _ = Png.TryDecode(good[..length]);
        for (int i = 0; i < good.Length; i++)
        {
            var damaged = (byte[])good.Clone();
            damaged[i] ^= 0xFF;
            _ = Png.TryDecode(damaged);
        }
    }
}
