using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>One sub-mesh of a renderer to draw with one material.</summary>
/// <param name="Renderer">The renderer it comes from: with <paramref name="SubMesh"/>, who the item is from frame to frame.</param>
/// <param name="Mesh">The mesh on the GPU; a new one after the engine mesh changed.</param>
/// <param name="Model">The engine's model matrix (row-vector; the identity for meshes skinned into world space).</param>
/// <param name="Distance">Squared distance from the eye, for drawing transparent items far to near.</param>
/// <param name="Culled">Back faces are not drawn: the mesh is closed and the eye outside its bounds.</param>
/// <param name="Pass">Where an opaque item comes in the opaque pass (<see cref="OpaquePass"/>).</param>
internal readonly record struct DrawItem(Renderer Renderer, GpuMesh Mesh, int SubMesh, Matrix4x4 Model, Material Material, MaterialLook Look, Bounds WorldBounds, float Distance, bool Culled = false, OpaquePass Pass = OpaquePass.Lit)
{
    /// <summary>The model matrix mirrors, so the triangles' winding is turned in the world.</summary>
    public bool Mirrored => Model.GetDeterminant() < 0f;
}
