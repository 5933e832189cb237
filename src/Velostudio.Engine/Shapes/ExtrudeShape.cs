using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A closed outline in the x-y plane made solid, from z = -thickness/2 to +thickness/2. Corners sharper than 30° stay sharp.</summary>
public sealed class ExtrudeShape : Shape
{
    public Vector2[]? Outline { get; set; }
    public float Thickness { get; set; } = 0.01f;

    public override string? Problem()
    {
        var problem = base.Problem() ?? PositiveProblem("thickness", Thickness);
        if (problem is not null) return problem;
        var outline = Outline is null ? null : Profile2D.CounterClockwise(Outline);
        return PointsProblem("outline", outline, 3) ?? (Profile2D.SignedArea(outline!) > 1e-12f ? null : "outline encloses no area");
    }

    internal override ShapeSize Measure()
    {
        var corners = Profile2D.CounterClockwise(Outline!);
        return SweepBuilder.Size(2, Profile2D.Expand(corners, closed: true).Count, corners.Count);
    }

    internal override void Build(MeshData data)
    {
        var corners = Profile2D.CounterClockwise(Outline!);
        // Swept from +z to -z, the section's x and y land on the world's x and y.
        var path = new[] { new Vector3(0, 0, Thickness / 2), new Vector3(0, 0, -Thickness / 2) };
        SweepBuilder.Build(data, Profile2D.Expand(corners, closed: true), corners, path, Vector3.UnitY);
    }
}
