using System.Numerics;

namespace Velostudio.Geometry;

/// <summary>
/// Per-vertex tangents from the triangles (Lengyel): each triangle adds its directions of growing u and growing v
/// to its three corners; a vertex's tangent is its u direction made orthogonal to its normal, with w the
/// handedness of its v direction.
/// </summary>
public static class TriangleTangents
{
    /// <summary>Below this the texture coordinates of a triangle span no area and it adds nothing.</summary>
    private const float FlatUv = 1e-12f;

    public static Vector4[] Compute(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles)
    {
        int n = vertices.Length;
        var uDirections = new Vector3[n];
        var vDirections = new Vector3[n];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var e1 = vertices[b] - vertices[a];
            var e2 = vertices[c] - vertices[a];
            var s = uv[b] - uv[a];
            var r = uv[c] - uv[a];
            float area = s.X * r.Y - r.X * s.Y;
            if (MathF.Abs(area) < FlatUv) continue;
            float f = 1f / area;
            var uDirection = (r.Y * e1 - s.Y * e2) * f;
            var vDirection = (s.X * e2 - r.X * e1) * f;
            uDirections[a] += uDirection;
            uDirections[b] += uDirection;
            uDirections[c] += uDirection;
            vDirections[a] += vDirection;
            vDirections[b] += vDirection;
            vDirections[c] += vDirection;
        }

        var tangents = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var normal = normals[i];
            var tangent = uDirections[i] - normal * Vector3.Dot(normal, uDirections[i]);
            // A vertex no textured triangle reaches still gets a unit tangent across its normal.
            if (tangent.LengthSquared() < 1e-20f)
                tangent = Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            tangent = Vector3.Normalize(tangent);
            float handedness = Vector3.Dot(Vector3.Cross(normal, tangent), vDirections[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(tangent, handedness);
        }
        return tangents;
    }
}
