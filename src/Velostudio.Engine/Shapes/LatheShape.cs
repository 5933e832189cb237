using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A profile of (radius, height) points turned about an axis through the origin. An open profile faces
/// to the right of its walking direction, so walk it upward along the outside; a closed one may run
/// either way. Corners sharper than 30° stay sharp.
/// </summary>
public sealed class LatheShape : Shape
{
    public Vector2[]? Profile { get; set; }
    public bool Closed { get; set; }
    public int Segments { get; set; } = 32;
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public override string? Problem()
        => base.Problem() ?? CountProblem("segments", Segments, 3) ?? AxisProblem(Axis)
           ?? PointsProblem("profile", Points(), Closed ? 3 : 2)
           ?? (Profile!.All(p => p.X >= 0) ? null : "profile radii must be at least 0");

    internal override void Coarsen() => Segments = Halved(Segments);

    private List<Vector2>? Points()
        => Profile is null ? null : Closed ? Profile2D.CounterClockwise(Profile) : Profile2D.Distinct(Profile, closed: false);

    internal override ShapeSize Measure() => RevolveBuilder.Size(Profile2D.Expand(Points()!, Closed).Count, Segments);

    internal override void Build(MeshData data)
        => RevolveBuilder.Build(data, Profile2D.Expand(Points()!, Closed), Segments, Axis);
}
