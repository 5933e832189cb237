using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// 2D profiles and outlines: the surface faces to the right of the walking direction, so a closed
/// outline walked counter-clockwise faces outward. Corners sharper than <see cref="CreaseDegrees"/>
/// get two points with one normal each; gentler ones share a smoothed normal.
/// </summary>
internal static class Profile2D
{
    public const float CreaseDegrees = 30f;

    private static readonly float CreaseCos = MathF.Cos(CreaseDegrees * VMath.Deg2Rad);

    /// <summary>Twice the signed area: positive for counter-clockwise points.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>The points without consecutive repeats (and, closed, without a last point equal to the first).</summary>
    public static List<Vector2> Distinct(IEnumerable<Vector2> points, bool closed)
    {
        var list = new List<Vector2>();
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-14f) list.Add(p);
        if (closed && list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-14f) list.RemoveAt(list.Count - 1);
        return list;
    }

    /// <summary>A closed outline turned counter-clockwise.</summary>
    public static List<Vector2> CounterClockwise(IEnumerable<Vector2> outline)
    {
        var list = Distinct(outline, closed: true);
        if (SignedArea(list) < 0) list.Reverse();
        return list;
    }

    /// <summary>
    /// The points with normals along the line. A closed outline ends with its first point again,
    /// so a strip built over the result closes the loop.
    /// </summary>
    public static List<ProfilePoint> Expand(IReadOnlyList<Vector2> points, bool closed)
    {
        var result = new List<ProfilePoint>();
        int n = points.Count;
        int last = closed ? n : n - 1;
        float total = 0;
        for (int i = 0; i < last; i++) total += Vector2.Distance(points[i], points[(i + 1) % n]);
        if (total <= 0) total = 1;
        float along = 0;
        for (int i = 0; i <= last; i++)
        {
            var p = points[i % n];
            if (i > 0) along += Vector2.Distance(points[(i - 1) % n], p);
            Vector2? incoming = i > 0 ? SegmentNormal(points[(i - 1) % n], p) : closed ? SegmentNormal(points[n - 1], p) : null;
            Vector2? outgoing = i < last ? SegmentNormal(p, points[(i + 1) % n]) : closed ? SegmentNormal(p, points[1 % n]) : null;
            float t = along / total;
            if (incoming is null || outgoing is null)
            {
                result.Add(new ProfilePoint(p, (incoming ?? outgoing)!.Value, t));
                continue;
            }
            var a = incoming.Value;
            var b = outgoing.Value;
            if (Vector2.Dot(a, b) >= CreaseCos)
            {
                result.Add(new ProfilePoint(p, Vector2.Normalize(a + b), t));
            }
            else
            {
                // A sharp corner: the closing point of a loop keeps only the side it ends.
                if (i > 0) result.Add(new ProfilePoint(p, a, t));
                if (i < last) result.Add(new ProfilePoint(p, b, t));
            }
        }
        return result;
    }

    /// <summary>The right-hand normal of a segment.</summary>
    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>A circle of <paramref name="sides"/> points counter-clockwise from +x, the first repeated at the end.</summary>
    public static List<ProfilePoint> Circle(float radius, int sides, Vector2 center = default)
    {
        var list = new List<ProfilePoint>(sides + 1);
        for (int j = 0; j <= sides; j++)
        {
            float a = MathF.Tau * j / sides;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            list.Add(new ProfilePoint(center + n * radius, n, (float)j / sides));
        }
        return list;
    }

    /// <summary>Triangles filling a simple counter-clockwise polygon (ear clipping), each counter-clockwise.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, polygon.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < polygon.Count * polygon.Count)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k + idx.Count - 1) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                if (!IsEar(polygon, idx, ia, ib, ic)) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // What is left (a triangle, or a polygon that is not simple) is closed with a fan.
        for (int k = 1; k + 1 < idx.Count; k++)
        {
            result.Add(idx[0]);
            result.Add(idx[k]);
            result.Add(idx[k + 1]);
        }
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> idx, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        if (Cross(b - a, c - a) <= 0) return false;
        foreach (var i in idx)
        {
            if (i == ia || i == ib || i == ic) continue;
            var q = p[i];
            if (Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
