using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A box in its object's local space: turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>A ray that starts inside the box does not hit it.</summary>
    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ToLocal(ray, out var o, out var d, out var inverse)) return false;
        var half = Vector3.Abs(Size) * 0.5f;
        if (!ShapeMath.Slab(o, d, Center - half, Center + half, out var enter, out _, out var axis)) return false;
        if (enter < 0f || enter > maxDistance) return false;
        var local = Vector3.Zero;
        local[axis] = d[axis] > 0 ? -1f : 1f;
        hit = MakeHit(ray, enter, WorldNormal(local, inverse));
        return true;
    }

    internal override bool Overlaps(Vector3 center, float radius)
    {
        // The world box is the local one carried by the matrix rows: its axes, their lengths and its centre.
        var m = Transform.LocalToWorldMatrix;
        var boxCenter = Vector3.Transform(Center, m);
        Span<Vector3> axes = [new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)];
        var offset = center - boxCenter;
        var nearest = boxCenter;
        for (int i = 0; i < 3; i++)
        {
            float length = axes[i].Length();
            if (length < 1e-12f) continue;
            var unit = axes[i] / length;
            float half = MathF.Abs(Size[i]) * 0.5f * length;
            nearest += unit * Math.Clamp(Vector3.Dot(offset, unit), -half, half);
        }
        return Vector3.DistanceSquared(center, nearest) <= radius * radius;
    }
}
