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

    public int Count => Vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Uv.Add(uv);
        return Vertices.Count - 1;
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
    }

    public void Append(MeshData other)
    {
        int baseIndex = Vertices.Count;
        Vertices.AddRange(other.Vertices);
        Normals.AddRange(other.Normals);
        Uv.AddRange(other.Uv);
        foreach (var t in other.Triangles) Triangles.Add(baseIndex + t);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetData(Vertices.ToArray(), Normals.ToArray(), Uv.ToArray(), Triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
