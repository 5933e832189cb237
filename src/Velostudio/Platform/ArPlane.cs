using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// A flat surface the AR framework found: its centre and its boundary polygon in world space. The framework
/// refines a plane while it tracks, so both may change; <see cref="Version"/> counts the changes, so that a
/// visual knows when to redraw.
/// </summary>
public sealed class ArPlane
{
    private Vector3[] boundary;

    public ArPlane(Vector3 center, IReadOnlyList<Vector3> boundary)
    {
        Center = center;
        this.boundary = boundary.ToArray();
    }

    public Vector3 Center { get; private set; }

    /// <summary>The boundary's corners in world space, in order round the plane.</summary>
    public IReadOnlyList<Vector3> Boundary => boundary;

    public int Version { get; private set; }

    /// <summary>False once the framework has merged the plane into another or dropped it.</summary>
    public bool Tracked { get; set; } = true;

    /// <summary>A square floor plane of that half size around a point.</summary>
    public static ArPlane Square(Vector3 center, float halfSize) => new(center,
    [
        center + new Vector3(-halfSize, 0f, -halfSize),
        center + new Vector3(halfSize, 0f, -halfSize),
        center + new Vector3(halfSize, 0f, halfSize),
        center + new Vector3(-halfSize, 0f, halfSize),
    ]);

    /// <summary>The framework's refinement of the plane.</summary>
    public void Update(Vector3 center, IReadOnlyList<Vector3> newBoundary)
    {
        Center = center;
        boundary = newBoundary.ToArray();
        Version++;
    }

    /// <summary>Whether a point of the plane's height lies inside its boundary, seen from above.</summary>
    public bool ContainsFromAbove(Vector3 point)
    {
        bool inside = false;
        for (int i = 0, j = boundary.Length - 1; i < boundary.Length; j = i++)
        {
            var a = boundary[i];
            var b = boundary[j];
            if ((a.Z > point.Z) != (b.Z > point.Z) && point.X < (b.X - a.X) * (point.Z - a.Z) / (b.Z - a.Z) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The nearest point where a ray meets one of the tracked planes within its boundary, in front of the ray's
    /// origin; false when it meets none.
    /// </summary>
    public static bool Nearest(IEnumerable<ArPlane> planes, Ray ray, out Vector3 position)
    {
        position = Vector3.Zero;
        float best = float.PositiveInfinity;
        foreach (var plane in planes)
        {
            if (!plane.Tracked || MathF.Abs(ray.Direction.Y) < 1e-6f) continue;
            float t = (plane.Center.Y - ray.Origin.Y) / ray.Direction.Y;
            if (t <= 0f || t >= best) continue;
            var point = ray.Origin + ray.Direction * t;
            if (!plane.ContainsFromAbove(point)) continue;
            best = t;
            position = point;
        }
        return best < float.PositiveInfinity;
    }
}
