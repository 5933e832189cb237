using System.Numerics;

namespace Velostudio.Engine;

/// <summary>Intersection and distance kernels shared by the colliders.</summary>
internal static class ShapeMath
{
    private const float EdgeTolerance = 1e-6f;

    /// <summary>
    /// Slab test of the line o + t·d against a box. Returns false when the line misses; otherwise the
    /// entry and exit parameters (the entry may be negative when o is inside) and the axis entered through.
    /// </summary>
    public static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float enter, out float exit, out int axis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            if (di == 0f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; axis = i; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>
    /// Ray against one triangle, both faces (Möller–Trumbore). Points on an edge count, so a ray through
    /// the seam of two triangles finds one of them. <paramref name="t"/> is in units of |d|.
    /// </summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    /// <summary>The point of triangle abc nearest to p (by Voronoi regions of its corners and edges).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denom = va + vb + vc;
        if (MathF.Abs(denom) < 1e-30f) return a;
        float v = vb / denom, w = vc / denom;
        return a + ab * v + ac * w;
    }

    /// <summary>True when a sphere touches an axis-aligned box.</summary>
    public static bool SphereTouchesBox(Vector3 center, float radius, Bounds box)
    {
        var nearest = Vector3.Clamp(center, box.Min, box.Max);
        return Vector3.DistanceSquared(center, nearest) <= radius * radius;
    }
}
