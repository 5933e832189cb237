using System.Numerics;
using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>
/// An engine mesh on the GPU: for each sub-mesh, the Raylib meshes its chunks became. A closed mesh
/// (<see cref="MeshSides"/>) is uploaded wound outward, whichever way its triangles came, so that one cull
/// face hides the back faces of every closed mesh.
/// </summary>
internal sealed class GpuMesh
{
    private GpuMesh(Raylib_cs.Mesh[][] bySubMesh, bool closed)
    {
        BySubMesh = bySubMesh;
        Closed = closed;
    }

    public Raylib_cs.Mesh[][] BySubMesh { get; }

    /// <summary>Whether the surface is closed, so that its back faces cannot be seen from outside it.</summary>
    public bool Closed { get; }

    public static GpuMesh Upload(Engine.Mesh mesh)
    {
        var sides = MeshSides.Of(mesh);
        var chunks = MeshChunker.Split(mesh);
        var bySubMesh = new Raylib_cs.Mesh[mesh.SubMeshCount][];
        for (int s = 0; s < bySubMesh.Length; s++)
            bySubMesh[s] = chunks.Where(c => c.SubMesh == s).Select(c => UploadChunk(mesh, c, sides.Inward)).ToArray();
        return new GpuMesh(bySubMesh, sides.Closed);
    }

    public void Release()
    {
        foreach (var chunks in BySubMesh)
            foreach (var m in chunks) Raylib.UnloadMesh(m);
    }

    private static unsafe Raylib_cs.Mesh UploadChunk(Engine.Mesh mesh, MeshChunk chunk, bool turn)
    {
        var vertices = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        bool hasNormals = normals.Length == vertices.Length;
        bool hasUv = uv.Length == vertices.Length;
        int count = chunk.VertexCount(vertices.Length);
        var rm = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = chunk.Indices.Length / 3 };
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocTexCoords();
        rm.AllocIndices();
        for (int i = 0; i < count; i++)
        {
            int v = chunk.SourceVertices is { } source ? source[i] : i;
            var p = vertices[v];
            var n = hasNormals ? normals[v] : Vector3.Zero;
            var t = hasUv ? uv[v] : Vector2.Zero;
            SetVertex(ref rm, i, p, n, t);
        }
        var indices = new Span<ushort>(rm.Indices, chunk.Indices.Length);
        chunk.Indices.AsSpan().CopyTo(indices);
        if (turn) TurnWinding(indices);
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    /// <summary>Reverses the winding of every triangle of an index list.</summary>
    public static void TurnWinding(Span<ushort> indices)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    /// <summary>Writes vertex i of a Raylib mesh whose buffers are allocated.</summary>
    public static unsafe void SetVertex(ref Raylib_cs.Mesh rm, int i, Vector3 p, Vector3 n, Vector2 t)
    {
        rm.Vertices[3 * i] = p.X;
        rm.Vertices[3 * i + 1] = p.Y;
        rm.Vertices[3 * i + 2] = p.Z;
        rm.Normals[3 * i] = n.X;
        rm.Normals[3 * i + 1] = n.Y;
        rm.Normals[3 * i + 2] = n.Z;
        rm.TexCoords[2 * i] = t.X;
        rm.TexCoords[2 * i + 1] = t.Y;
    }
}
