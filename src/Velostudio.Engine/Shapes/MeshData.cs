using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Vertex, normal, uv and triangle lists while a shape is being built. Front faces wind clockwise
/// seen from outside, so a triangle's face normal is Cross(b - a, c - a) and points outward.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<int> Triangles = new();

    /// <summary>Blend shapes by name, in the order they were first added: one offset per vertex added before them or with them.</summary>
    public readonly List<(string Name, List<Vector3> Deltas)> BlendShapes = new();

    public int Count => Vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Uv.Add(uv);
        return Vertices.Count - 1;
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
        while (list.Count < Vertices.Count) list.Add(Vector3.Zero);
        return list;
    }

    public void Triangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>
    /// Joins a grid of vertices laid out row by row from <paramref name="first"/>. The faces point along
    /// Cross(row step, column step): rows must advance and columns turn so that this is outward.
    /// </summary>
    public void Grid(int first, int rows, int columns)
    {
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
        for (int i = first; i < Vertices.Count; i++)
        {
            if (turn)
            {
                Vertices[i] = Vector3.Transform(Vertices[i], rotation);
                Normals[i] = Vector3.Transform(Normals[i], rotation);
            }
            Vertices[i] += offset;
        }
        if (!turn) return;
        foreach (var (_, deltas) in BlendShapes)
            for (int i = first; i < deltas.Count; i++) deltas[i] = Vector3.Transform(deltas[i], rotation);
    }

    public void Append(MeshData other)
    {
        int baseIndex = Vertices.Count;
        Vertices.AddRange(other.Vertices);
        Normals.AddRange(other.Normals);
        Uv.AddRange(other.Uv);
        foreach (var t in other.Triangles) Triangles.Add(baseIndex + t);
        foreach (var (name, deltas) in other.BlendShapes) SetBlendShape(name, baseIndex, deltas);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetData(Vertices.ToArray(), Normals.ToArray(), Uv.ToArray(), Triangles.ToArray());
        foreach (var (blendName, _) in BlendShapes) mesh.AddBlendShape(blendName, BlendShape(blendName).ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
