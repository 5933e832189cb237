using System.Numerics;

namespace Velostudio.Engine;

/// <summary>Vector and rotation helpers in the engine's left-handed, y-up space.</summary>
public static class VMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Two positions or angle triples count as equal below this squared difference.</summary>
    public const float EqualSqrDistance = 1e-10f;

    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualSqrDistance;

    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>The unsigned angle between two directions in degrees, 0 to 180; 0 when either is (near) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>The angle from one direction to another about an axis, -180 to 180 degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -unsigned : unsigned;
    }

    /// <summary>A rotation whose forward (+z) axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation that turns one direction onto another along the shortest arc; identity when either
    /// is zero or not finite, since such a vector has no direction to turn.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (!TryDirection(from, out var a) || !TryDirection(to, out var b)) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + dot));
    }

    /// <summary>
    /// The unit vector along <paramref name="v"/>; false for a zero or non-finite vector. Scaling by the
    /// largest component first keeps tiny and huge vectors from underflowing or overflowing to zero length.
    /// </summary>
    internal static bool TryDirection(Vector3 v, out Vector3 unit)
    {
        float scale = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        if (!float.IsFinite(scale) || scale == 0f || !float.IsFinite(v.X + v.Y + v.Z))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = Vector3.Normalize(v / scale);
        return true;
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/>; false for a zero or non-finite axis or angle.</summary>
    internal static bool TryAxisAngle(Vector3 axis, float degrees, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (!float.IsFinite(degrees) || !TryDirection(axis, out var unit)) return false;
        rotation = Quaternion.CreateFromAxisAngle(unit, degrees * Deg2Rad);
        return true;
    }

    /// <summary>Rotation angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Interpolation of angles in degrees along the shorter arc: the difference is brought into [-180, 180] first.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>
    /// An angle in degrees with one turn taken off beyond ±360, then held between <paramref name="min"/> and
    /// <paramref name="max"/>. Not Math.Clamp: limits set the wrong way round give <paramref name="min"/> or
    /// <paramref name="max"/> instead of throwing in the frame loop.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle < min) return min;
        return angle > max ? max : angle;
    }

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float n2 = normal.LengthSquared();
        return n2 < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
