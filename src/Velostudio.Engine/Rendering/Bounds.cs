/*
 * Stores a box as centre and half size, and derives Min, Max and Size from them on demand. Boxes
 * are built from points, grown by Encapsulate or carried into world space by Transformed, which
 * colliders use for their world bounds. IntersectRay then lets Physics discard colliders before
 * their exact test.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>An axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 Center;
    /// <summary>
    /// Half the size on each axis; the constructor takes the full size and halves it.
    /// </summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box around the points (an empty box at the origin when there are none).</summary>
    internal static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    /// <summary>
    /// The current box always stays included, so growing a default box keeps the origin inside it.
    /// </summary>
    public void Encapsulate(Vector3 p) => this = FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public void Encapsulate(Bounds b)
    {
        // Two opposite corners are enough, since they hold the extremes of all three axes.
        Encapsulate(b.Min);
        Encapsulate(b.Max);
    }

    public readonly bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    }

    /// <summary>The world box of this local box under a matrix.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Each world half size sums the absolute contributions of the three local axes, so the
        // result encloses the turned box. A cube with extents of 0.5 turned 45 degrees about y
        // gets about 0.707 on x and z.
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        // Extents is set directly because the constructor would halve it again.
        return new Bounds { Center = c, Extents = e };
    }

    /// <summary>Slab test; the distance along the ray to the box, or false when it misses.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var min = Min;
        var max = Max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces never crosses them, so it misses unless its
            // origin already lies between them; this also avoids dividing by almost zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // A negative direction meets the high face first, so the two are put in order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // The box lies wholly behind the origin.
        if (tmax < 0) return false;
        // An origin inside the box gives a negative tmin, reported as 0. From z = -5 along +z, a
        // box from -1 to 1 gives 4 and 6, so the distance is 4.
        distance = MathF.Max(tmin, 0);
        return true;
    }
}
