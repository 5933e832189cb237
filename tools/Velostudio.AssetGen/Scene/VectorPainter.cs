using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// Paints clean vector-like shapes into a picture: each shape is a signed distance in a design space 100
/// units wide (y down, as many units a pixel down as across, so a square picture is 100 × 100), and a pixel takes the shape's colour by how far its centre lies inside the edge, so
/// edges are smooth at any picture size. Shapes are painted over each other in the order given.
/// </summary>
public sealed class VectorPainter
{
    private readonly Color[] pixels;

    public VectorPainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Design units per picture pixel, along x and y.</summary>
    private float Unit => 100f / Width;

    /// <summary>Paints the region where <paramref name="distance"/> (in design units) is below 0; <paramref name="soft"/> widens the edge in pixels.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float soft = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * Unit, (y + 0.5f) * 100f / Width);
                float d = distance(p) / Unit;
                float cover = Math.Clamp(0.5f - d / soft, 0f, 1f);
                ref var dst = ref pixels[y * Width + x];
                // Clear pixels take the colour of what is painted next to them, so that filtering at an edge
                // blends towards the shape's colour rather than towards black.
                if (dst.A <= 0f) dst = new Color(color.R, color.G, color.B, 0f);
                if (cover <= 0f) continue;
                float a = color.A * cover;
                float outA = a + dst.A * (1f - a);
                if (outA <= 0f) continue;
                dst = new Color(
                    (color.R * a + dst.R * dst.A * (1f - a)) / outA,
                    (color.G * a + dst.G * dst.A * (1f - a)) / outA,
                    (color.B * a + dst.B * dst.A * (1f - a)) / outA,
                    outA);
            }
    }

    /// <summary>The picture, row 0 at the bottom as pictures are stored.</summary>
    public Texture2D ToPicture()
    {
        var tex = new Texture2D(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = pixels[y * Width + x];
                var c32 = new Color32((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));
                tex.SetPixel(x, Height - 1 - y, c32);
            }
        tex.Apply();
        return tex;
    }

    // ----- distances, in design units -----

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> RingLine(Vector2 centre, float radius, float width) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2f;

    /// <summary>A stroke through points, round at the ends and joints.</summary>
    public static Func<Vector2, float> Stroke(float width, params Vector2[] points) => p =>
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, SegmentDistance(p, points[i], points[i + 1]));
        return best - width / 2f;
    };

    /// <summary>A rectangle with round corners, from its two corners.</summary>
    public static Func<Vector2, float> RoundBox(Vector2 min, Vector2 max, float radius) => p =>
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>The outline of a round-cornered rectangle.</summary>
    public static Func<Vector2, float> RingLineBox(Vector2 min, Vector2 max, float radius, float width)
    {
        var box = RoundBox(min, max, radius);
        return p => MathF.Abs(box(p)) - width / 2f;
    }

    /// <summary>A filled polygon (any winding).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, points[j], points[i]));
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
