using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Euler angles (x, y, z) in degrees turn about z, then x, then y, on fixed axes.
/// A positive turn about x moves +y towards +z.
/// </summary>
public static class EulerMath
{
    public static Quaternion ToQuaternion(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * VMath.Deg2Rad, degrees.X * VMath.Deg2Rad, degrees.Z * VMath.Deg2Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Elements of the column-vector rotation matrix R = Ry · Rx · Rz.
        float r12 = 2f * (y * z - w * x);
        float sx = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sx) < 0.99999f)
        {
            float r10 = 2f * (x * y + w * z);
            float r11 = 1f - 2f * (x * x + z * z);
            float r02 = 2f * (x * z + w * y);
            float r22 = 1f - 2f * (x * x + y * y);
            ax = MathF.Asin(sx);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            float r20 = 2f * (x * z - w * y);
            float r00 = 1f - 2f * (y * y + z * z);
            ax = MathF.PI / 2f * MathF.Sign(sx);
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        return new Vector3(Wrap(ax * VMath.Rad2Deg), Wrap(ay * VMath.Rad2Deg), Wrap(az * VMath.Rad2Deg));
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 360f - 1e-4f && a < 360f) a = 0f;
        return a;
    }

    /// <summary>An angle brought into (-180, 180].</summary>
    public static float WrapSigned(float degrees)
    {
        float a = Wrap(degrees);
        return a > 180f ? a - 360f : a;
    }
}
