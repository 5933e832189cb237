using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A circle of a radius, or a closed 2D outline, carried along a polyline path or one cubic Bezier curve
/// (four control points, sampled evenly). The outline's y axis leans towards <see cref="Up"/> at the start
/// and its x axis is the path's right side; the section turns with the path without twisting.
/// </summary>
public sealed class SweepShape : Shape
{
    public Vector3[]? Path { get; set; }
    public Vector3[]? Bezier { get; set; }
    public int Samples { get; set; } = 16;
    public float Radius { get; set; } = 0.01f;
    public int Sides { get; set; } = 12;
    public Vector2[]? Outline { get; set; }
    public Vector3 Up { get; set; } = Vector3.UnitY;
    public bool Caps { get; set; } = true;

    public override string? Problem()
    {
        var problem = base.Problem() ?? CountProblem("samples", Samples, 1) ?? CountProblem("sides", Sides, 3) ?? PositiveProblem("radius", Radius);
        if (problem is not null) return problem;
        if ((Path is null) == (Bezier is null)) return "give either path or bezier";
        if (Bezier is not null && Bezier.Length != 4) return "bezier needs four control points";
        if (Path is not null && Path.Length > MaxCount * 4) return "path has too many points";
        if ((Path ?? Bezier)!.Any(p => !VMath.IsFinite(p))) return "path points must be finite";
        if (Points().Count < 2) return "path needs two different points";
        if (!VMath.IsFinite(Up)) return "up must be finite";
        if (Outline is not null)
        {
            var outline = Profile2D.CounterClockwise(Outline);
            return PointsProblem("outline", outline, 3) ?? (Profile2D.SignedArea(outline) > 1e-12f ? null : "outline encloses no area");
        }
        return null;
    }

    /// <summary>The path's points: the polyline, or the curve sampled evenly in its parameter.</summary>
    public List<Vector3> Points()
    {
        var list = new List<Vector3>();
        if (Path is not null)
        {
            foreach (var p in Path)
                if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-14f) list.Add(p);
            return list;
        }
        if (Bezier is null) return list;
        for (int i = 0; i <= Samples; i++)
        {
            float t = (float)i / Samples, u = 1 - t;
            var p = u * u * u * Bezier[0] + 3 * u * u * t * Bezier[1] + 3 * u * t * t * Bezier[2] + t * t * t * Bezier[3];
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-14f) list.Add(p);
        }
        return list;
    }

    /// <summary>The section carried along the path, and its corners for the caps.</summary>
    private (List<ProfilePoint> Section, List<Vector2> Corners) Section()
    {
        if (Outline is null)
        {
            var circle = Profile2D.Circle(Radius, Sides);
            return (circle, circle.Take(Sides).Select(p => p.Position).ToList());
        }
        var corners = Profile2D.CounterClockwise(Outline);
        return (Profile2D.Expand(corners, closed: true), corners);
    }

    /// <summary>A round section gets fewer sides; a written outline and the path stay as they are.</summary>
    internal override void Coarsen()
    {
        if (Outline is null) Sides = Halved(Sides, 6);
    }

    internal override ShapeSize Measure()
    {
        var (section, corners) = Section();
        return SweepBuilder.Size(Points().Count, section.Count, Caps ? corners.Count : 0);
    }

    internal override void Build(MeshData data)
    {
        var (section, corners) = Section();
        SweepBuilder.Build(data, section, Caps ? corners : null, Points(), Up);
    }
}
