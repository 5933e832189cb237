using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>One sub-mesh to draw with one material.</summary>
/// <param name="Model">The model matrix in Raylib's layout (the engine's, transposed).</param>
/// <param name="Distance">Squared distance from the eye, for drawing transparent items far to near.</param>
internal readonly record struct DrawItem(GpuMesh Mesh, int SubMesh, Matrix4x4 Model, Material Material, float Distance);
