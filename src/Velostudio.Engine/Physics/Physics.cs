using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Ray casts and overlap queries against the colliders of a world. A collider takes part when it is
/// enabled and alive, its object is active in the hierarchy, and the object's layer bit
/// (1 &lt;&lt; <see cref="GameObject.Layer"/>) is set in the layer mask.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var collider in Colliders(world, layerMask))
        {
            // The world box is a cheap test that also drops colliders lying beyond the nearest hit so far.
            if (!collider.Bounds.IntersectRay(ray, out var near) || near > best) continue;
            if (!collider.Raycast(ray, best, out var h)) continue;
            hit = h;
            best = h.Distance;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first; one hit per collider.</summary>
    public static RaycastHit[] RaycastAll(World world, Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in Colliders(world, layerMask))
        {
            if (!collider.Bounds.IntersectRay(ray, out var near) || near > maxDistance) continue;
            if (collider.Raycast(ray, maxDistance, out var h)) hits.Add(h);
        }
        // A stable sort keeps colliders at the same distance in scene order.
        return hits.OrderBy(h => h.Distance).ToArray();
    }

    /// <summary>The colliders that a world sphere touches, in scene order.</summary>
    public static Collider[] OverlapSphere(World world, Vector3 center, float radius, int layerMask = AllLayers)
    {
        var found = new List<Collider>();
        foreach (var collider in Colliders(world, layerMask))
            if (ShapeMath.SphereTouchesBox(center, radius, collider.Bounds) && collider.Overlaps(center, radius))
                found.Add(collider);
        return found.ToArray();
    }

    /// <summary>The colliders that take part, in scene order, from the world's list of colliders (nothing here changes the scene).</summary>
    private static IEnumerable<Collider> Colliders(World world, int layerMask)
    {
        foreach (var collider in world.CollidersInOrder())
        {
            if (!collider.Enabled || !collider.IsAlive || collider.removed) continue;
            var go = collider.GameObject;
            if ((layerMask & (1 << go.Layer)) == 0 || !world.Index.InScene(go)) continue;
            yield return collider;
        }
    }
}
