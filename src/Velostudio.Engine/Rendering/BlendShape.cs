using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A named set of per-vertex offsets, applied in proportion to a weight of 0 to 100.</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
{
    public string Name { get; } = name;
    public Vector3[] DeltaVertices { get; } = deltaVertices;
    public Vector3[]? DeltaNormals { get; } = deltaNormals;
}
