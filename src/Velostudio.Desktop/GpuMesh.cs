using System.Numerics;
using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>An engine mesh on the GPU: for each sub-mesh, the Raylib meshes its chunks became.</summary>
internal sealed class GpuMesh
{
    private GpuMesh(Raylib_cs.Mesh[][] bySubMesh) => BySubMesh = bySubMesh;

    public Raylib_cs.Mesh[][] BySubMesh { get; }

    public static GpuMesh Upload(Engine.Mesh mesh)
    {
        var chunks = MeshChunker.Split(mesh);
        var bySubMesh = new Raylib_cs.Mesh[mesh.SubMeshCount][];
        for (int s = 0; s < bySubMesh.Length; s++)
            bySubMesh[s] = chunks.Where(c => c.SubMesh == s).Select(c => UploadChunk(mesh, c)).ToArray();
        return new GpuMesh(bySubMesh);
    }

    public void Release()
    {
        foreach (var chunks in BySubMesh)
            foreach (var m in chunks) Raylib.UnloadMesh(m);
    }

    private static unsafe Raylib_cs.Mesh UploadChunk(Engine.Mesh mesh, MeshChunk chunk)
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
        chunk.Indices.AsSpan().CopyTo(new Span<ushort>(rm.Indices, chunk.Indices.Length));
        Raylib.UploadMesh(ref rm, false);
        return rm;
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
