using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// An annulus about an axis through the origin: with a thickness a washer (closed on every side),
/// without one a flat ring seen from both faces. An inner radius of 0 makes a disc.
/// </summary>
public sealed class RingShape : Shape
{
    public float InnerRadius { get; set; }
    public float OuterRadius { get; set; } = 0.05f;
    public float Thickness { get; set; }
    public int Segments { get; set; } = 32;
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public override string? Problem()
        => base.Problem() ?? PositiveProblem("outerRadius", OuterRadius) ?? CountProblem("segments", Segments, 3) ?? AxisProblem(Axis)
           ?? (float.IsFinite(InnerRadius) && InnerRadius >= 0 && InnerRadius < OuterRadius ? null : "innerRadius must be at least 0 and below outerRadius")
           ?? (float.IsFinite(Thickness) && Thickness >= 0 ? null : "thickness must be at least 0");

    /// <summary>The profiles turned: the washer's closed section, or the flat ring's two faces.</summary>
    private List<ProfilePoint>[] Profiles()
    {
        float ri = InnerRadius, ro = OuterRadius, h = Thickness / 2;
        if (Thickness > 0) return [Profile2D.Expand([new(ri, -h), new(ro, -h), new(ro, h), new(ri, h)], closed: true)];
        return
        [
            Profile2D.Expand([new Vector2(ro, 0), new Vector2(ri, 0)], closed: false),
            Profile2D.Expand([new Vector2(ri, 0), new Vector2(ro, 0)], closed: false),
        ];
    }

    internal override void Coarsen() => Segments = Halved(Segments);

    internal override ShapeSize Measure() => Profiles().Aggregate(default(ShapeSize), (size, p) => size + RevolveBuilder.Size(p.Count, Segments));

    internal override void Build(MeshData data)
    {
        foreach (var profile in Profiles()) RevolveBuilder.Build(data, profile, Segments, Axis);
    }
}
