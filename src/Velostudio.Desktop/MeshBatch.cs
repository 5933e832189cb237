using System.Numerics;
using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>
/// Sub-meshes of one look merged into world-space meshes on the GPU, so that they take one draw call per
/// 65,535 vertices instead of one each. Built from the members' uploaded chunks (which keep their CPU copy),
/// and built again only when the members or their poses change.
/// </summary>
internal sealed class MeshBatch
{
    private readonly List<Member> members = new();
    private Raylib_cs.Mesh[] chunks = [];

    /// <summary>One merged sub-mesh: the same upload, sub-mesh and model matrix means the same triangles.</summary>
    public readonly record struct Member(GpuMesh Mesh, int SubMesh, Matrix4x4 Model);

    public MeshBatch(MaterialLook look, bool culled = false)
    {
        Look = look;
        Culled = culled;
    }

    public MaterialLook Look { get; }

    /// <summary>Where the batch comes in the opaque pass: the latest of its members' this frame.</summary>
    public OpaquePass Pass { get; set; }

    /// <summary>Whether the members' back faces are culled (all of them are closed and seen from outside).</summary>
    public bool Culled { get; }

    public IReadOnlyList<Raylib_cs.Mesh> Chunks => chunks;

    /// <summary>Times the batch was merged and uploaded.</summary>
    public int Builds { get; private set; }

    /// <summary>Whether the batch holds exactly these members in this order.</summary>
    public bool Holds(List<Member> wanted)
    {
        if (wanted.Count != members.Count) return false;
        for (int i = 0; i < wanted.Count; i++)
            if (!wanted[i].Equals(members[i])) return false;
        return true;
    }

    /// <summary>Merges the members' triangles into new GPU meshes, replacing the old ones.</summary>
    public unsafe void Build(List<Member> wanted)
    {
        Release();
        members.Clear();
        members.AddRange(wanted);
        Builds++;

        // Plan: which source chunks go into which merged chunk, keeping each under the 16-bit index limit.
        var plan = new List<(int First, int Count, int Vertices, int Indices)>();
        int first = 0, count = 0, vertices = 0, indices = 0, index = 0;
        foreach (var m in members)
            foreach (var source in m.Mesh.BySubMesh[m.SubMesh])
            {
                if (count > 0 && vertices + source.VertexCount > MeshChunker.MaxVertices)
                {
                    plan.Add((first, count, vertices, indices));
                    first = index;
                    count = vertices = indices = 0;
                }
                count++;
                vertices += source.VertexCount;
                indices += source.TriangleCount * 3;
                index++;
            }
        if (count > 0) plan.Add((first, count, vertices, indices));

        var sources = members.SelectMany(m => m.Mesh.BySubMesh[m.SubMesh].Select(chunk => (Chunk: chunk, m.Model))).ToArray();
        chunks = new Raylib_cs.Mesh[plan.Count];
        for (int c = 0; c < plan.Count; c++)
        {
            var (from, n, vertexCount, indexCount) = plan[c];
            var merged = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
            merged.AllocVertices();
            merged.AllocNormals();
            merged.AllocTexCoords();
            merged.AllocIndices();
            int v = 0, t = 0;
            for (int s = from; s < from + n; s++)
            {
                var (chunk, model) = sources[s];
                Append(ref merged, chunk, model, ref v, ref t);
            }
            Raylib.UploadMesh(ref merged, false);
            DropVertexCopies(ref merged);
            chunks[c] = merged;
        }
    }

    /// <summary>
    /// Frees the CPU copy of a merged mesh's vertices once they are on the GPU: nothing reads them again (a batch is
    /// merged anew from its members' chunks). The indices stay, since Raylib draws a mesh by its indices only while
    /// it has them.
    /// </summary>
    private static unsafe void DropVertexCopies(ref Raylib_cs.Mesh merged)
    {
        Raylib.MemFree(merged.Vertices);
        Raylib.MemFree(merged.Normals);
        Raylib.MemFree(merged.TexCoords);
        merged.Vertices = null;
        merged.Normals = null;
        merged.TexCoords = null;
    }

    /// <summary>Copies one source chunk into the merged mesh at vertex v and index t, in world space.</summary>
    private static unsafe void Append(ref Raylib_cs.Mesh merged, Raylib_cs.Mesh chunk, Matrix4x4 model, ref int v, ref int t)
    {
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            var p = Vector3.Transform(new Vector3(chunk.Vertices[3 * i], chunk.Vertices[3 * i + 1], chunk.Vertices[3 * i + 2]), model);
            var normal = Vector3.TransformNormal(new Vector3(chunk.Normals[3 * i], chunk.Normals[3 * i + 1], chunk.Normals[3 * i + 2]), normalMatrix);
            float length = normal.Length();
            if (length > 1e-12f) normal /= length;
            GpuMesh.SetVertex(ref merged, v + i, p, normal, new Vector2(chunk.TexCoords[2 * i], chunk.TexCoords[2 * i + 1]));
        }
        int indexCount = chunk.TriangleCount * 3;
        for (int i = 0; i < indexCount; i++) merged.Indices[t + i] = (ushort)(chunk.Indices[i] + v);
        // A mirroring pose turns the winding; turned back, every merged triangle faces as its mesh does.
        if (model.GetDeterminant() < 0f) GpuMesh.TurnWinding(new Span<ushort>(merged.Indices + t, indexCount));
        v += chunk.VertexCount;
        t += indexCount;
    }

    public void Release()
    {
        foreach (var chunk in chunks) Raylib.UnloadMesh(chunk);
        chunks = [];
    }
}
