using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// One shape copied round an axis through the origin: <see cref="Count"/> copies, the first where the part
/// stands and each next one turned on by a whole turn divided by the count. Treads, spokes, arms and bolt
/// circles are written once this way instead of once per copy.
/// </summary>
public sealed class RepeatShape : Shape
{
    public Shape? Part { get; set; }
    public int Count { get; set; } = 2;
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public override string? Problem()
    {
        var problem = base.Problem() ?? CountProblem("count", Count, 1) ?? AxisProblem(Axis);
        if (problem is not null) return problem;
        if (Part is null) return "part must name a shape";
        var p = Part.Problem();
        return p is null ? null : $"part ({Part.Kind}): {p}";
    }

    internal override void Coarsen() => Part?.Coarsen();

    internal override ShapeSize Measure() => Part!.Counts() * Count;

    internal override void Build(MeshData data)
    {
        var part = Part!.BuildData();
        var axis = Vector3.Normalize(Axis);
        for (int i = 0; i < Count; i++)
        {
            int first = data.Count;
            data.Append(part);
            if (i > 0) data.Transform(Quaternion.CreateFromAxisAngle(axis, MathF.Tau * i / Count), Vector3.Zero, first);
        }
    }
}
