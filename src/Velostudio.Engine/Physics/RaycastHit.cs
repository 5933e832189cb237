using System.Numerics;

namespace Velostudio.Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal facing the ray, and the distance from the ray's origin.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The collider hit; null in the default value a missed cast leaves.</summary>
    public Collider Collider { get; }

    public Transform Transform => Collider.Transform;
}
