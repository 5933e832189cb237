using System.Numerics;

namespace Velostudio.AssetGen.Frames;

/// <summary>Where two circles of the side view meet: result 0 lies right of the way from the first centre to the second, result 1 left.</summary>
public static class SideCircles
{
    /// <summary>The meeting point <paramref name="which"/> (0 or 1), or null when the circles do not meet.</summary>
    public static Vector2? Intersect(Vector2 p0, float r0, Vector2 p1, float r1, int which)
    {
        float d = Vector2.Distance(p0, p1);
        if (d <= 0 || d > r0 + r1 || d < MathF.Abs(r0 - r1)) return null;
        float a = (r0 * r0 - r1 * r1 + d * d) / (2 * d);
        float h = MathF.Sqrt(MathF.Max(0, r0 * r0 - a * a));
        var m = p0 + a * (p1 - p0) / d;
        var across = new Vector2(p1.Y - p0.Y, -(p1.X - p0.X)) / d;
        return which == 0 ? m + h * across : m - h * across;
    }

    /// <summary>Turns a point about a centre, counter-clockwise for a positive angle in radians.</summary>
    public static Vector2 Turn(Vector2 p, Vector2 centre, float angle)
    {
        var v = p - centre;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return centre + new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>The counter-clockwise angle from one direction to another, radians.</summary>
    public static float AngleBetween(Vector2 from, Vector2 to) => MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
}
