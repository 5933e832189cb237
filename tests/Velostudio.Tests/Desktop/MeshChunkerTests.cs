/*
 * Splits built meshes with MeshChunker and checks that the pieces, put together again, give the
 * same triangles in the same order and that the indices of a piece stay within its own vertices.
 * Strip makes the input and Corners turns indices into positions, so a mesh and its chunks can be
 * compared although their vertex numbers may differ.
 */
using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

public sealed class MeshChunkerTests
{
    [Theory]
    [InlineData(1, 100, 65535)]   // one piece, vertices as they are
    [InlineData(1, 40000, 65535)] // 120,000 vertices: more than 16-bit indices reach
    [InlineData(3, 30, 64)]       // sub-meshes, each cut into small pieces
    public void Chunks_keep_every_triangle_and_fit_their_index_range(int subMeshes, int quadsPerSubMesh, int maxVertices)
    {
        var mesh = Strip(subMeshes, quadsPerSubMesh);
        var vertices = mesh.Vertices;

        var chunks = MeshChunker.Split(mesh, maxVertices);

        for (int s = 0; s < subMeshes; s++)
        {
            var expected = Corners(mesh.GetTriangles(s), i => vertices[i]);
            // A chunk's index i stands for mesh vertex SourceVertices[i], or for vertex i itself
            // when that list is null. Comparing lists also fixes the order of triangles across the
            // chunks of a sub-mesh.
            var actual = chunks.Where(c => c.SubMesh == s)
                .SelectMany(c => Corners(c.Indices.Select(i => (int)i).ToArray(), i => vertices[c.SourceVertices?[i] ?? i]))
                .ToList();
            Assert.Equal(expected, actual);
        }
        foreach (var c in chunks)
        {
            int count = c.VertexCount(mesh.VertexCount);
            Assert.InRange(count, 1, maxVertices);
            Assert.All(c.Indices, i => Assert.InRange(i, 0, count - 1));
        }
    }

    [Fact]
    public void Triangles_with_indices_outside_the_mesh_are_dropped()
    {
        var mesh = new Mesh();
        // With three vertices, index 7 is out of range: the second triangle goes whole, the first
        // stays.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, null, [0, 1, 2, 0, 1, 7]);

        var chunk = Assert.Single(MeshChunker.Split(mesh));

        Assert.Equal(new ushort[] { 0, 1, 2 }, chunk.Indices);
    }

    private static List<Vector3> Corners(int[] triangles, Func<int, Vector3> position) => triangles.Select(position).ToList();

    /// <summary>A strip of separate quads, four vertices each, every sub-mesh with its own vertices.</summary>
    private static Mesh Strip(int subMeshes, int quadsPerSubMesh)
    {
        int quads = subMeshes * quadsPerSubMesh;
        var vertices = new Vector3[quads * 4];
        // Each vertex gets a position of its own, so equal positions mean equal vertices: quad 2
        // with k = 3 is vertex 11 at (2, 1, 1).
        for (int q = 0; q < quads; q++)
            for (int k = 0; k < 4; k++)
                vertices[q * 4 + k] = new Vector3(q, k & 1, k >> 1);
        var mesh = new Mesh { Vertices = vertices };
        mesh.SubMeshCount = subMeshes;
        for (int s = 0; s < subMeshes; s++)
        {
            var tris = new List<int>();
            for (int q = s * quadsPerSubMesh; q < (s + 1) * quadsPerSubMesh; q++)
                tris.AddRange([q * 4, q * 4 + 1, q * 4 + 3, q * 4, q * 4 + 3, q * 4 + 2]);
            mesh.SetTriangles(tris.ToArray(), s);
        }
        return mesh;
    }
}
