using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Reshapes a tyre mesh once when it starts: vertices beyond a radius are scaled, the rest stay.</summary>
public class TyreScaler : Component
{
    public Vector3 scale1 = Vector3.One;

    /// <summary>Carried by templates; nothing reads it.</summary>
    public Vector3 scale2 = Vector3.One;

    public MeshFilter? meshFilter;

    /// <summary>The radius, in the mesh's own units, beyond which vertices are scaled.</summary>
    public float dist;

    protected override void Start() => ScaleTyre(scale1);

    /// <summary>Multiplies, component by component, every vertex farther than <see cref="dist"/> from the mesh origin.</summary>
    public void ScaleTyre(Vector3 scale)
    {
        var mesh = meshFilter?.Mesh;
        if (mesh is null) return;
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            if (vertices[i].Length() > dist) vertices[i] *= scale;
        mesh.Vertices = vertices;
    }
}
