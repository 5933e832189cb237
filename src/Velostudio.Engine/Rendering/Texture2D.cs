namespace Velostudio.Engine;

/// <summary>A picture of RGBA pixels, row 0 at the bottom. <see cref="Apply"/> marks it for upload.</summary>
public sealed class Texture2D : Asset
{
    private Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < Width && (uint)y < Height) pixels[y * Width + x] = c;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel(x, y, c.ToColor32());

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the picture size.", nameof(data));
        pixels = (Color32[])data.Clone();
    }

    public void SetPixels(Color[] data)
    {
        if (data.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the picture size.", nameof(data));
        for (int i = 0; i < data.Length; i++) pixels[i] = data[i].ToColor32();
    }

    internal Color32[] RawPixels => pixels;

    /// <summary>The pixels, row 0 at the bottom, without a copy: what a backend uploads.</summary>
    public ReadOnlySpan<Color32> PixelSpan => pixels;

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>
    /// A 24-bit RGB PNG without alpha, as captures, shared and uploaded pictures are written; a picture whose
    /// alpha counts (the interface's own) is written with <see cref="Png.Encode"/>.
    /// </summary>
    public byte[] EncodeToPng() => Png.EncodeRgb(this);

    /// <summary>Replaces the picture with a decoded PNG; false (picture unchanged) when the data is not a PNG we read.</summary>
    public bool LoadImage(byte[] data)
    {
        var decoded = Png.TryDecode(data);
        if (decoded is null) return false;
        Width = decoded.Width;
        Height = decoded.Height;
        pixels = decoded.pixels;
        Version++;
        return true;
    }
}
