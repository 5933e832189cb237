/*
 * Splits greedily in triangle order: corners are renumbered from zero in each chunk, and a new
 * chunk starts when the next triangle would not fit. The local functions Local and Flush share the
 * state: map gives a source vertex's number in the current chunk, used lists those vertices in
 * that order. A vertex needed by several chunks is repeated in each.
 */
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// Cuts a mesh into pieces Raylib can draw: one or more per sub-mesh, each with at most
/// <see cref="MaxVertices"/> vertices so that 16-bit indices reach them all.
/// </summary>
internal static class MeshChunker
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// maxVertices must be from 3, so that any triangle fits an empty chunk, to 65,536, so that the
    /// ushort casts lose nothing.
    /// </summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        int n = mesh.VertexCount;
        int subMeshes = mesh.SubMeshCount;
        if (subMeshes == 1 && n <= maxVertices)
        {
            // The usual case: the whole mesh in one piece, vertices as they are.
            var tris = mesh.TriangleSpan(0);
            var indices = new List<ushort>(tris.Length);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // The uint cast turns a negative index into a huge one, so one comparison rejects
                // both ends.
                if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
            if (indices.Count > 0) chunks.Add(new MeshChunk(0, null, indices.ToArray()));
            return chunks;
        }

        var map = new int[n];
        Array.Fill(map, -1);
        var used = new List<int>();
        var chunkIndices = new List<ushort>();
        for (int s = 0; s < subMeshes; s++)
        {
            var tris = mesh.TriangleSpan(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
                // Counts distinct new corners: with 5 and 7 unmapped, triangle (5, 5, 7) gives 1 +
                // 0 + 1 = 2.
                int fresh = (map[a] < 0 ? 1 : 0) + (map[b] < 0 && b != a ? 1 : 0) + (map[c] < 0 && c != a && c != b ? 1 : 0);
                // Flushing before any corner is added keeps the triangle whole in one chunk.
                if (used.Count + fresh > maxVertices) Flush(s);
                chunkIndices.Add(Local(a));
                chunkIndices.Add(Local(b));
                chunkIndices.Add(Local(c));
            }
            Flush(s);
        }
        return chunks;

        ushort Local(int v)
        {
            if (map[v] < 0)
            {
                map[v] = used.Count;
                used.Add(v);
            }
            return (ushort)map[v];
        }

        void Flush(int subMesh)
        {
            if (chunkIndices.Count > 0) chunks.Add(new MeshChunk(subMesh, used.ToArray(), chunkIndices.ToArray()));
            // Resets just the entries this chunk set, sparing a refill of the whole map.
            foreach (int v in used) map[v] = -1;
            used.Clear();
            chunkIndices.Clear();
        }
    }
}
