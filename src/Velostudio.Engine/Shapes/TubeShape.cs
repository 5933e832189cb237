/*
 * Revolves a profile that stands on the origin with the tube's length as its height, turns it from
 * +y towards To - From, then moves it to From. Measure and Build share Profile, so the counts
 * follow the points built.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A straight round tube from one point to another, closed by flat caps unless told otherwise.</summary>
public sealed class TubeShape : Shape
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; } = Vector3.UnitY;
    public float Radius { get; set; } = 0.01f;
    public int Segments { get; set; } = 16;
    public bool Caps { get; set; } = true;

    public override string? Problem()
        => base.Problem() ?? PositiveProblem("radius", Radius) ?? CountProblem("segments", Segments, 3)
           ?? (VMath.IsFinite(From) && VMath.IsFinite(To) && Vector3.DistanceSquared(From, To) > 1e-12f ? null : "from and to must be two different points");

    internal override void Coarsen() => Segments = Halved(Segments);

    private List<ProfilePoint> Profile()
    {
        // The outline runs upward on the outside, so the walls face out; its points at radius 0
        // add the bottom and top discs.
        float length = Vector3.Distance(From, To);
        var outline = Caps
            ? new[] { new Vector2(0, 0), new Vector2(Radius, 0), new Vector2(Radius, length), new Vector2(0, length) }
            : new[] { new Vector2(Radius, 0), new Vector2(Radius, length) };
        return Profile2D.Expand(outline, closed: false);
    }

    internal override ShapeSize Measure() => RevolveBuilder.Size(Profile().Count, Segments);

    internal override void Build(MeshData data)
    {
        int first = data.Count;
        RevolveBuilder.Build(data, Profile(), Segments, To - From);
        // The move follows the turn, which is about the origin, and starts at first so that
        // vertices already in data stay put.
        data.Transform(Quaternion.Identity, From, first);
    }
}
