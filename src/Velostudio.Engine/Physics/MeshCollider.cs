/*
 * Answers ray and sphere queries by walking every submesh triangle, after an early exit for a
 * missing or empty mesh. Raycast moves the ray into local space and tries a cached vertex box
 * before any triangle, while Overlaps moves the triangles into world space instead. Both skip
 * triangles whose indices fall outside the vertex span. The cached box also feeds the world Bounds
 * that Physics checks before calling either query.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// The triangles of a mesh as a collider, tested exactly in the mesh's local space; both faces of a
/// triangle are hit. Without a mesh of its own it takes the mesh of its object's <see cref="MeshFilter"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh;

    // The local box of the vertices, kept until the mesh changes.
    [NonSerialized] private Mesh? boundsOf;
    /// <summary>
    /// Compared with the mesh's Version, so a new version of the same mesh object also rebuilds the
    /// box.
    /// </summary>
    [NonSerialized] private int boundsVersion;
    [NonSerialized] private Bounds localBounds;

    public override Bounds Bounds
    {
        get
        {
            var mesh = ResolveMesh();
            // With no vertices there is nothing to enclose, so the box shrinks to a point at the
            // object's position.
            if (mesh is null || mesh.VertexCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            return LocalBounds(mesh).Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// The filter's mesh is stored in SharedMesh once found, so later calls use that mesh without
    /// asking the filter again; while none is found, each call looks again.
    /// </summary>
    private Mesh? ResolveMesh() => SharedMesh ??= GetComponent<MeshFilter>()?.SharedMesh;

    private Bounds LocalBounds(Mesh mesh)
    {
        if (!ReferenceEquals(boundsOf, mesh) || boundsVersion != mesh.Version)
        {
            localBounds = Bounds.Enclosing(mesh.VertexSpan);
            boundsOf = mesh;
            boundsVersion = mesh.Version;
        }
        return localBounds;
    }

    internal override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = ResolveMesh();
        if (mesh is null || mesh.VertexCount == 0) return false;
        if (!ToLocal(ray, out var o, out var d, out var inverse)) return false;
        var box = LocalBounds(mesh);
        if (!ShapeMath.Slab(o, d, box.Min, box.Max, out var enter, out var exit, out _)) return false;
        // enter is negative when the ray starts inside the box, so only a negative exit means that
        // the box lies behind.
        if (exit < 0f || enter > maxDistance) return false;

        var vertices = mesh.VertexSpan;
        // Starts at the limit and shrinks with each hit, so one comparison enforces both the range
        // and the nearest triangle.
        float best = maxDistance;
        var bestNormal = Vector3.Zero;
        bool found = false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                // Casting to uint turns a negative index into a huge value, so one comparison
                // rejects both ends of the range.
                if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
                var a = vertices[ia];
                var b = vertices[ib];
                var c = vertices[ic];
                if (!ShapeMath.RayTriangle(o, d, a, b, c, out var t) || t > best) continue;
                best = t;
                bestNormal = Vector3.Cross(b - a, c - a);
                found = true;
            }
        }
        if (!found) return false;
        // The cross product follows the winding order, so it is flipped when it points along the
        // ray. WorldNormal uses the inverse transpose, which keeps the sign of this dot product,
        // so the test can be done in local space.
        if (Vector3.Dot(bestNormal, d) > 0) bestNormal = -bestNormal;
        hit = MakeHit(ray, best, WorldNormal(bestNormal, inverse));
        return true;
    }

    /// <summary>True when the sphere touches the surface (a sphere wholly inside a closed mesh does not).</summary>
    internal override bool Overlaps(Vector3 center, float radius)
    {
        var mesh = ResolveMesh();
        if (mesh is null || mesh.VertexCount == 0) return false;
        var m = Transform.LocalToWorldMatrix;
        var vertices = mesh.VertexSpan;
        float r2 = radius * radius;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
                // Distances are measured in world space because a non-uniform scale would turn the
                // sphere into an ellipsoid in local space.
                var a = Vector3.Transform(vertices[ia], m);
                var b = Vector3.Transform(vertices[ib], m);
                var c = Vector3.Transform(vertices[ic], m);
                if (Vector3.DistanceSquared(center, ShapeMath.ClosestPointOnTriangle(center, a, b, c)) <= r2) return true;
            }
        }
        return false;
    }
}
