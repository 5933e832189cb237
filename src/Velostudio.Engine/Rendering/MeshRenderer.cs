namespace Velostudio.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds WorldBounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
