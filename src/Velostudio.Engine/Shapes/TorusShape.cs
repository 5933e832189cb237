/*
 * Turns a circle of Sides points, set MajorRadius out from the axis, once round through
 * RevolveBuilder, which also tilts the result to Axis.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A torus about an axis through the origin: a circle of the minor radius carried round at the major radius.</summary>
public sealed class TorusShape : Shape
{
    public float MajorRadius { get; set; } = 0.1f;
    public float MinorRadius { get; set; } = 0.02f;
    public int Segments { get; set; } = 32;
    public int Sides { get; set; } = 12;
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public override string? Problem()
        => base.Problem() ?? PositiveProblem("majorRadius", MajorRadius) ?? PositiveProblem("minorRadius", MinorRadius)
           ?? CountProblem("segments", Segments, 3) ?? CountProblem("sides", Sides, 3) ?? AxisProblem(Axis);

    internal override void Coarsen()
    {
        Segments = Halved(Segments);
        Sides = Halved(Sides, 6);
    }

    /// <summary>
    /// The circle repeats its first point to close, hence Sides + 1: the defaults give 13 * 33 =
    /// 429 vertices and 2 * 12 * 32 = 768 triangles.
    /// </summary>
    internal override ShapeSize Measure() => RevolveBuilder.Size(Sides + 1, Segments);

    internal override void Build(MeshData data)
        => RevolveBuilder.Build(data, Profile2D.Circle(MinorRadius, Sides, new Vector2(MajorRadius, 0)), Segments, Axis);
}
