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
            if (!places.TryGetValue(key, out int id))
            {
                id = points.Count;
                places.Add(key, id);
                points.Add(p);
            }
            welded[i] = id;
        }

        // Directed edges count +1, their opposites -1: a closed, consistently wound surface sums to zero on every edge.
        var edges = new Dictionary<(int, int), int>(triangles.Length);
        var parent = new int[points.Count];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        var faces = new List<(int A, int B, int C)>(triangles.Length / 3);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            int a = welded[ia], b = welded[ib], c = welded[ic];
            if (a == b || b == c || a == c) continue;
            faces.Add((a, b, c));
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
        var volumes = new Dictionary<int, double>();
        foreach (var (a, b, c) in faces)
        {
            var (pa, pb, pc) = (points[a], points[b], points[c]);
            double v = Vector3.Dot(pa, Vector3.Cross(pb, pc));
            int root = Find(parent, a);
            volumes[root] = volumes.GetValueOrDefault(root) + v;
        }
        int outward = 0, inward = 0;
        foreach (var v in volumes.Values)
        {
            if (v > 0) outward++;
            else if (v < 0) inward++;
            else return default;
        }
        if (outward > 0 && inward > 0) return default;
        return new Sides(true, inward > 0);
    }

    private static void Count(Dictionary<(int, int), int> edges, int from, int to)
    {
        var key = from < to ? (from, to) : (to, from);
        int step = from < to ? 1 : -1;
        edges[key] = edges.GetValueOrDefault(key) + step;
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
