/*
 * Builds a sphere by turning a half circle, from the bottom pole up to the top one, through
 * RevolveBuilder. Measure counts the same Rings + 1 profile points that Build generates, so the
 * two must change together.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A UV sphere about the origin, its poles on the y axis.</summary>
public sealed class SphereShape : Shape
{
    public float Radius { get; set; } = 0.5f;
    public int Segments { get; set; } = 24;
    public int Rings { get; set; } = 12;

    public override string? Problem()
        => base.Problem() ?? PositiveProblem("radius", Radius) ?? CountProblem("segments", Segments, 3) ?? CountProblem("rings", Rings, 2);

    internal override void Coarsen()
    {
        Segments = Halved(Segments);
        Rings = Halved(Rings, 6);
    }

    internal override ShapeSize Measure() => RevolveBuilder.Size(Rings + 1, Segments);

    internal override void Build(MeshData data)
    {
        var profile = new List<ProfilePoint>(Rings + 1);
        for (int k = 0; k <= Rings; k++)
        {
            float a = MathF.PI * k / Rings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // MathF.Sin(MathF.PI) is not exactly 0, so the ends are put on the axis by hand;
            // otherwise the top would be a tiny ring, not a point.
            if (k == 0 || k == Rings) n = new Vector2(0, n.Y);
            profile.Add(new ProfilePoint(n * Radius, n, (float)k / Rings));
        }
        RevolveBuilder.Build(data, profile, Segments, Vector3.UnitY);
    }
}
