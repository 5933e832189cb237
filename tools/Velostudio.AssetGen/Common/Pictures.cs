using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>The generated pictures: colour swatches and brand logos.</summary>
public static class Pictures
{
    public const int SwatchSize = 48;

    /// <summary>A square of the paint with a light top edge and a dark bottom edge, so that it reads as a finish.</summary>
    public static Texture2D Swatch(Paint paint) => Swatch(paint.Color);

    /// <summary>The swatch of a colour, drawn like a paint's.</summary>
    public static Texture2D Swatch(Color c)
    {
        var tex = new Texture2D(SwatchSize, SwatchSize);
        for (int y = 0; y < SwatchSize; y++)
            for (int x = 0; x < SwatchSize; x++)
            {
                bool border = x < 2 || y < 2 || x >= SwatchSize - 2 || y >= SwatchSize - 2;
                float shade = border ? 0.55f : 1.15f - 0.3f * y / SwatchSize;
                tex.SetPixel(x, y, new Color(Math.Min(1, c.R * shade), Math.Min(1, c.G * shade), Math.Min(1, c.B * shade)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A brand's logo: a mountain mark and the name in capitals, in a colour chosen from the name, on a
    /// transparent ground.
    /// </summary>
    public static Texture2D Logo(string brand)
    {
        const int scale = 4, pad = 8, mark = 7 * scale;
        var text = brand.ToUpperInvariant();
        int width = pad * 2 + mark + scale * 2 + text.Length * (PixelFont.Width + 1) * scale;
        int height = pad * 2 + mark;
        var tex = new Texture2D(width, height);
        var ground = new Color32(0, 0, 0, 0);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) tex.SetPixel(x, y, ground);

        int hash = 0;
        foreach (var ch in brand) hash = unchecked(hash * 31 + ch);
        var accent = ColorSet.Stock[1 + (int)((uint)hash % (uint)(ColorSet.Stock.Count - 1))].Color;
        var ink = new Color(0.12f, 0.12f, 0.14f);

        // The mark: two peaks, the right one in the accent colour. Rows count from the top here.
        for (int row = 0; row < mark; row++)
            for (int col = 0; col < mark; col++)
            {
                int fromBottom = mark - 1 - row;
                bool left = Math.Abs(col - mark / 3) * 2 < fromBottom;
                bool right = Math.Abs(col - mark * 2 / 3) * 3 < fromBottom * 2;
                if (left || right) tex.SetPixel(pad + col, height - 1 - (pad + row), right && !left ? accent : ink);
            }

        Text(tex, text, pad + mark + scale * 2, pad, scale, ink.ToColor32());
        tex.Apply();
        return tex;
    }

    /// <summary>Writes capitals in the pixel font, each font pixel a square of <paramref name="scale"/>, from a left edge and a top margin.</summary>
    public static void Text(Texture2D tex, string text, int left, int top, int scale, Color32 ink)
    {
        for (int i = 0; i < text.Length; i++)
            for (int row = 0; row < PixelFont.Height; row++)
                for (int col = 0; col < PixelFont.Width; col++)
                {
                    if (!PixelFont.IsSet(text[i], col, row)) continue;
                    for (int dy = 0; dy < scale; dy++)
                        for (int dx = 0; dx < scale; dx++)
                            tex.SetPixel(left + (i * (PixelFont.Width + 1) + col) * scale + dx, tex.Height - 1 - (top + row * scale + dy), ink);
                }
    }
}
