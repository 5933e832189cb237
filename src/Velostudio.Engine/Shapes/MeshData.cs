using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Vertex, normal, uv and triangle buffers while a shape is being built. Front faces wind clockwise
/// seen from outside, so a triangle's face normal is Cross(b - a, c - a) and points outward.
/// Builders that know their sizes reserve them first (<see cref="Reserve"/>; grids and appends reserve
/// their own), so the buffers are sized once, and a mesh takes buffers that are exactly full as they are.
/// </summary>
internal sealed class MeshData
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    private int triangleCount;

    /// <summary>Blend shapes by name, in the order they were first added: one offset per vertex added before them or with them.</summary>
    public readonly List<(string Name, List<Vector3> Deltas)> BlendShapes = new();

    public int Count { get; private set; }

    /// <summary>
    /// Makes room for this many more vertices and triangle indices (three a triangle): exactly that much on
    /// empty buffers, and at least double on full ones, so that many small additions stay cheap.
    /// </summary>
    public void Reserve(int moreVertices, int moreIndices)
    {
        if (Count + moreVertices > vertices.Length)
        {
            int size = Math.Max(Count + moreVertices, vertices.Length * 2);
            Array.Resize(ref vertices, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uv, size);
        }
        if (triangleCount + moreIndices > triangles.Length)
            Array.Resize(ref triangles, Math.Max(triangleCount + moreIndices, triangles.Length * 2));
    }

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Count == vertices.Length) Reserve(16, 0);
        vertices[Count] = position;
        normals[Count] = normal;
        this.uv[Count] = uv;
        return Count++;
    }

    /// <summary>
    /// Sets the offset of the vertices from <paramref name="first"/> on in the named blend shape; vertices
    /// without an offset of their own (earlier ones, and those of shapes merged in without it) do not move.
    /// </summary>
    public void SetBlendShape(string name, int first, IReadOnlyList<Vector3> deltas)
    {
        var list = BlendShape(name);
        for (int i = 0; i < deltas.Count; i++) list[first + i] = deltas[i];
    }

    private List<Vector3> BlendShape(string name)
    {
        int index = BlendShapes.FindIndex(b => b.Name == name);
        if (index < 0)
        {
            BlendShapes.Add((name, new List<Vector3>()));
            index = BlendShapes.Count - 1;
        }
        var list = BlendShapes[index].Deltas;
        while (list.Count < Count) list.Add(Vector3.Zero);
        return list;
    }

    public void Triangle(int a, int b, int c)
    {
        if (triangleCount + 3 > triangles.Length) Reserve(0, 48);
        triangles[triangleCount++] = a;
        triangles[triangleCount++] = b;
        triangles[triangleCount++] = c;
    }

    /// <summary>
    /// Joins a grid of vertices laid out row by row from <paramref name="first"/>. The faces point along
    /// Cross(row step, column step): rows must advance and columns turn so that this is outward.
    /// </summary>
    public void Grid(int first, int rows, int columns)
    {
        if (rows > 1 && columns > 1) Reserve(0, (rows - 1) * (columns - 1) * 6);
        for (int i = 0; i + 1 < rows; i++)
            for (int j = 0; j + 1 < columns; j++)
            {
                int v00 = first + i * columns + j;
                int v01 = v00 + 1;
                int v10 = v00 + columns;
                int v11 = v10 + 1;
                Triangle(v00, v10, v01);
                Triangle(v01, v10, v11);
            }
    }

    /// <summary>Turns and then moves every vertex added from <paramref name="first"/> on.</summary>
    public void Transform(Quaternion rotation, Vector3 offset, int first = 0)
    {
        bool turn = !rotation.IsIdentity;
        for (int i = first; i < Count; i++)
        {
            if (turn)
            {
                vertices[i] = Vector3.Transform(vertices[i], rotation);
                normals[i] = Vector3.Transform(normals[i], rotation);
            }
            vertices[i] += offset;
        }
        if (!turn) return;
        foreach (var (_, deltas) in BlendShapes)
            for (int i = first; i < deltas.Count; i++) deltas[i] = Vector3.Transform(deltas[i], rotation);
    }

    public void Append(MeshData other)
    {
        Reserve(other.Count, other.triangleCount);
        int baseIndex = Count;
        Array.Copy(other.vertices, 0, vertices, Count, other.Count);
        Array.Copy(other.normals, 0, normals, Count, other.Count);
        Array.Copy(other.uv, 0, uv, Count, other.Count);
        Count += other.Count;
        for (int i = 0; i < other.triangleCount; i++) triangles[triangleCount++] = baseIndex + other.triangles[i];
        foreach (var (name, deltas) in other.BlendShapes) SetBlendShape(name, baseIndex, deltas);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetData(Exact(vertices, Count), Exact(normals, Count), Exact(uv, Count), Exact(triangles, triangleCount));
        foreach (var (blendName, _) in BlendShapes) mesh.AddBlendShape(blendName, BlendShape(blendName).ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The buffer itself when it is exactly full, else a copy of its used part.</summary>
    private static T[] Exact<T>(T[] buffer, int used) => buffer.Length == used ? buffer : buffer[..used];
}
