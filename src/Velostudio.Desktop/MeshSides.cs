using System.Numerics;

namespace Velostudio.Desktop;

/// <summary>
/// Whether a mesh's back faces can ever be seen. A mesh whose surface is closed (every edge, with vertices
/// at one place taken as one, is crossed once in each direction) hides its back faces from any eye outside
/// it, so they need not be drawn: the software renderer pays for every triangle it sets up, and a closed
/// part's back half is half its triangles. Open surfaces (a disc, a band, a tube without ends) show both
/// faces and are drawn from both sides, as are meshes whose pieces are wound different ways round.
/// </summary>
internal static class MeshSides
{
    /// <summary>Positions closer than this (in the mesh's units, metres here) count as one vertex.</summary>
    private const float Weld = 1e-5f;

    /// <summary>What <see cref="Analyse"/> found.</summary>
    /// <param name="Closed">Every piece of the surface is closed and wound one way round: back faces may be culled.</param>
    /// <param name="Inward">The closed surface is wound inside out, clockwise seen from outside (its triangles'
    /// winding is turned before culling).</param>
    public readonly record struct Sides(bool Closed, bool Inward);

    public static Sides Of(Engine.Mesh mesh)
    {
        var vertices = mesh.VertexSpan;
        int count = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) count += mesh.TriangleSpan(s).Length;
        var triangles = new int[count];
        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            mesh.TriangleSpan(s).CopyTo(triangles.AsSpan(at));
            at += mesh.TriangleSpan(s).Length;
        }
        return Analyse(vertices, triangles);
    }

    /// <summary>
    /// Looks at a triangle list over these vertices: welds coincident vertices, checks that every directed edge
    /// has its opposite as often as itself, and takes the winding of each connected piece from the sign of the
    /// volume it encloses. Degenerate triangles and indices out of range are left out.
    /// </summary>
    // Compiled optimised at once: it first runs during start-up, on meshes of thousands of vertices.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static Sides Analyse(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length < 3) return default;
        var welded = new int[vertices.Length];
        var places = new Dictionary<(int, int, int), int>(vertices.Length);
        var points = new List<Vector3>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return default;
            var key = ((int)MathF.Round(p.X / Weld), (int)MathF.Round(p.Y / Weld), (int)MathF.Round(p.Z / Weld));
            ref int id = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(places, key, out bool known);
            if (!known)
            {
                id = points.Count;
                points.Add(p);
            }
            welded[i] = id;
        }

        // Directed edges count +1, their opposites -1: a closed, consistently wound surface sums to zero on every edge.
        var edges = new Dictionary<long, int>(triangles.Length, EdgeKeys.Instance);
        var parent = new int[points.Count];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        var faces = new List<(int A, int B, int C)>(triangles.Length / 3);
        var used = new bool[points.Count];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            int a = welded[ia], b = welded[ib], c = welded[ic];
            if (a == b || b == c || a == c) continue;
            faces.Add((a, b, c));
            used[a] = used[b] = used[c] = true;
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
            Join(parent, a, b);
            Join(parent, a, c);
        }
        if (faces.Count == 0) return default;
        foreach (var n in edges.Values)
            if (n != 0) return default;

        // Six times the signed volume of each piece; every piece must turn the same way.
        var volumes = new double[points.Count];
        foreach (var (a, b, c) in faces)
            volumes[Find(parent, a)] += Vector3.Dot(points[a], Vector3.Cross(points[b], points[c]));
        int outward = 0, inward = 0;
        for (int i = 0; i < volumes.Length; i++)
        {
            if (Find(parent, i) != i || !used[i]) continue;
            if (volumes[i] > 0) outward++;
            else if (volumes[i] < 0) inward++;
            else return default;
        }
        if (outward > 0 && inward > 0) return default;
        return new Sides(true, inward > 0);
    }

    /// <summary>Edge keys hashed by all their bits: a long's own hash folds its halves together, and the two
    /// vertex numbers of neighbouring edges would then meet on few buckets.</summary>
    private sealed class EdgeKeys : IEqualityComparer<long>
    {
        public static readonly EdgeKeys Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }

    private static void Count(Dictionary<long, int> edges, int from, int to)
    {
        long key = from < to ? ((long)from << 32) | (uint)to : ((long)to << 32) | (uint)from;
        ref int n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(edges, key, out _);
        n += from < to ? 1 : -1;
    }

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }

    private static void Join(int[] parent, int a, int b)
    {
        int ra = Find(parent, a), rb = Find(parent, b);
        if (ra != rb) parent[ra] = rb;
    }
}
