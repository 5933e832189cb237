/*
 * Works wholly in world space: WorldCenter and WorldRadius are derived from the transform on each
 * use, and Bounds, Raycast and Overlaps all build on them. The shape therefore stays round even
 * when the object's scale is uneven.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A sphere about a local centre; its world radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            // Absolute values keep the radius positive under a mirrored scale.
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * WorldRadius));

    /// <summary>A ray that starts inside the sphere does not hit it.</summary>
    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float k = oc.LengthSquared() - r * r;
        if (k < 0f) return false;
        float disc = b * b - k;
        // With a unit direction, hits solve t² + 2bt + k = 0. A positive b means the ray heads
        // away. Starting 5 from the centre of a radius 1 sphere and aiming at it gives b = -5, k =
        // 24, disc = 1 and t = 4.
        if (b > 0f || disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        var point = ray.GetPoint(t);
        var normal = point - c;
        // A zero radius can put the hit point on the centre, which leaves no direction to
        // normalize.
        hit = MakeHit(ray, t, normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction);
        return true;
    }

    internal override bool Overlaps(Vector3 center, float radius)
    {
        float reach = radius + WorldRadius;
        return Vector3.DistanceSquared(center, WorldCenter) <= reach * reach;
    }
}
