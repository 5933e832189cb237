/*
 * Builds meshes from computed vertices, normals and index triples, then has the bounds
 * recalculated. Both shapes are wound so that the right-hand normal points outwards, which the
 * tests of back faces and edge direction depend on.
 */
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Tests.Desktop;

/// <summary>Small meshes built by hand for the window tests.</summary>
internal static class Shapes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var n in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // Picks an axis across the normal, as the cross product with a parallel one would be
            // zero. Because v is n × u, the corner order below runs anticlockwise seen from
            // outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int first = vertices.Count;
            foreach (var (a, b) in ((float, float)[])[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                vertices.Add((n + u * a + v * b) * h);
                normals.Add(n);
            }
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var mesh = new Mesh();
        mesh.SetData(vertices.ToArray(), normals.ToArray(), null, triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>An open tube along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int sides)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // Goes one step past the last side, so the two vertices at the seam are repeated: 12 sides
        // give 26 vertices.
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices.Add(n * radius + new Vector3(0, -height / 2, 0));
            vertices.Add(n * radius + new Vector3(0, height / 2, 0));
            normals.Add(n);
            normals.Add(n);
            if (i < sides)
            {
                // k and k + 1 are this step's bottom and top, k + 2 and k + 3 the next step's.
                int k = 2 * i;
                triangles.AddRange([k, k + 1, k + 3, k, k + 3, k + 2]);
            }
        }
        var mesh = new Mesh();
        mesh.SetData(vertices.ToArray(), normals.ToArray(), null, triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
