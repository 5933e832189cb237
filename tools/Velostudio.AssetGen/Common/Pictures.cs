using System.Numerics;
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
    /// transparent ground, painted as smooth shapes.
    /// </summary>
    public static Texture2D Logo(string brand)
    {
        const float height = 88f, pad = 16f, mark = 56f, gap = 16f, stroke = 7f;
        var text = brand.ToUpperInvariant();
        float letter = mark / StrokeFont.CellHeight;
        int width = (int)MathF.Ceiling(pad * 2 + mark + gap + StrokeFont.Width(text) * letter + stroke);
        var painter = new VectorPainter(width, (int)height);
        float unit = 100f / width;

        int hash = 0;
        foreach (var ch in brand) hash = unchecked(hash * 31 + ch);
        var accent = ColorSet.Stock[1 + (int)((uint)hash % (uint)(ColorSet.Stock.Count - 1))].Color;
        var ink = new Color(0.12f, 0.12f, 0.14f);

        // The mark: two peaks standing on the text's baseline, the right one lower and in the accent colour.
        float top = pad, foot = pad + mark;
        painter.Fill(VectorPainter.Polygon(D(pad + mark * 0.38f, top + mark * 0.3f), D(pad + mark, foot), D(pad + mark * 0.02f, foot)), accent);
        painter.Fill(VectorPainter.Polygon(D(pad + mark * 0.3f, top), D(pad + mark * 0.62f, foot), D(pad, foot)), ink);

        var origin = new Vector2(pad + mark + gap + stroke / 2f, top);
        var strokes = StrokeFont.Strokes(text, origin, letter)
            .Select(points => VectorPainter.Stroke(stroke * unit, points.Select(p => p * unit).ToArray()))
            .ToArray();
        if (strokes.Length > 0) painter.Fill(VectorPainter.Union(strokes), ink);
        return painter.ToPicture();

        Vector2 D(float x, float y) => new Vector2(x, y) * unit;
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
