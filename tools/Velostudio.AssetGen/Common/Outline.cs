using System.Numerics;

namespace Velostudio.AssetGen;

/// <summary>Flat outlines for extruded parts: brackets, crowns and bodies drawn round the bolts and tubes they hold.</summary>
public static class Outline
{
    /// <summary>
    /// The outline that a band stretched round these circles would take (their convex hull), counter-clockwise,
    /// each circle sampled at <paramref name="samples"/> points; rounded to a tenth of a millimetre.
    /// </summary>
    public static Vector2[] Hull(int samples, params (Vector2 Centre, float Radius)[] circles)
    {
        var points = new List<Vector2>();
        foreach (var (centre, radius) in circles)
            for (int i = 0; i < samples; i++)
            {
                float a = MathF.Tau * i / samples;
                points.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        // Andrew's monotone chain: the lower hull left to right, then the upper hull back.
        points.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new List<Vector2>();
        foreach (var pass in new[] { points, Enumerable.Reverse(points).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count - start >= 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.Select(TemplateKit.R).Distinct().ToArray();
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
