using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A shape that ray casts and overlap queries find. Only enabled colliders on live objects that are
/// active in the hierarchy take part; a trigger is found like any other collider.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Marks the collider as a trigger zone rather than a solid; queries still find it.</summary>
    public bool IsTrigger;

    /// <summary>The axis-aligned box around the collider in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/>, if any.</summary>
    internal abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>True when a world sphere touches the collider.</summary>
    internal abstract bool Overlaps(Vector3 center, float radius);

    /// <summary>The ray in this object's local space: the direction keeps the world length, so a
    /// parameter along it is the world distance.</summary>
    private protected bool ToLocal(Ray ray, out Vector3 origin, out Vector3 direction, out Matrix4x4 worldToLocal)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out worldToLocal))
        {
            origin = direction = default;
            return false;
        }
        origin = Vector3.Transform(ray.Origin, worldToLocal);
        direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        return true;
    }

    /// <summary>A local surface normal turned into world space (through the inverse transpose, so scale bends it right).</summary>
    private protected static Vector3 WorldNormal(Vector3 localNormal, Matrix4x4 worldToLocal)
    {
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal));
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : localNormal;
    }

    private protected RaycastHit MakeHit(Ray ray, float distance, Vector3 normal) => new(ray.GetPoint(distance), normal, distance, this);
}
