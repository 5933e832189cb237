using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A coil spring standing on the origin and rising along y: a round wire wound at <see cref="Radius"/> about the
/// axis, its last three quarters of a turn at each end closed flat on the next. With a <see cref="Squeeze"/>, the
/// mesh carries the blend shape "squeeze": the top end comes down by that much, the closed end turns move with
/// their end, and the working turns between close up evenly with their wire staying round.
/// </summary>
public sealed class CoilShape : Shape
{
    /// <summary>The blend shape's name.</summary>
    public const string SqueezeName = "squeeze";

    /// <summary>Turns at each end wound closed, wire on wire.</summary>
    private const float ClosedTurns = 0.75f;

    public float Radius { get; set; } = 0.02f;
    public float WireRadius { get; set; } = 0.004f;
    public float Length { get; set; } = 0.15f;
    public float Turns { get; set; } = 6f;

    /// <summary>Path points per turn.</summary>
    public int Samples { get; set; } = 12;

    /// <summary>Sides of the wire.</summary>
    public int Sides { get; set; } = 8;

    /// <summary>How far the blend shape brings the top end down, metres; 0 for no blend shape.</summary>
    public float Squeeze { get; set; }

    public override string? Problem()
    {
        var problem = base.Problem() ?? PositiveProblem("radius", Radius) ?? PositiveProblem("wireRadius", WireRadius) ?? PositiveProblem("length", Length)
            ?? CountProblem("samples", Samples, 3) ?? CountProblem("sides", Sides, 3);
        if (problem is not null) return problem;
        if (!float.IsFinite(Turns) || Turns <= 2 * ClosedTurns + 0.5f || Turns * Samples > MaxCount * 4) return $"turns must be more than {2 * ClosedTurns + 0.5f} and not too many";
        if (WireRadius >= Radius) return "wireRadius must be below radius";
        if (!float.IsFinite(Squeeze) || Squeeze < 0) return "squeeze must be at least 0";
        // The working turns may close up to wire on wire and no further.
        if (WorkingPitch(Squeeze) < 2 * WireRadius) return "the coil is too short for its turns and squeeze";
        return null;
    }

    /// <summary>The rise of one working turn, after the top end came down by <paramref name="squeeze"/>.</summary>
    private float WorkingPitch(float squeeze)
        => (Length - squeeze - 2 * WireRadius - 2 * ClosedTurns * 2 * WireRadius) / (Turns - 2 * ClosedTurns);

    /// <summary>The height of the wire's centre after <paramref name="turn"/> turns.</summary>
    private float Height(float turn, float squeeze)
    {
        float closed = 2 * WireRadius, working = Turns - 2 * ClosedTurns;
        float bottom = MathF.Min(turn, ClosedTurns), top = MathF.Max(0, turn - (Turns - ClosedTurns));
        float middle = Math.Clamp(turn - ClosedTurns, 0, working);
        return WireRadius + (bottom + top) * closed + middle * WorkingPitch(squeeze);
    }

    /// <summary>Path points less one: the wire's whole length in samples.</summary>
    private int PathSteps() => (int)MathF.Ceiling(Turns * Samples);

    internal override void Coarsen() => Sides = Halved(Sides, 6);

    internal override ShapeSize Measure() => SweepBuilder.Size(PathSteps() + 1, Sides + 1, Sides);

    internal override void Build(MeshData data)
    {
        int count = PathSteps();
        var path = new Vector3[count + 1];
        var moved = new float[count + 1];
        for (int k = 0; k <= count; k++)
        {
            float turn = Turns * k / count, a = MathF.Tau * turn;
            float y = Height(turn, 0);
            path[k] = new Vector3(Radius * MathF.Cos(a), y, Radius * MathF.Sin(a));
            moved[k] = Height(turn, Squeeze) - y;
        }
        int first = data.Count;
        var section = Profile2D.Circle(WireRadius, Sides);
        SweepBuilder.Build(data, section, section.Take(Sides).Select(p => p.Position).ToList(), path, Vector3.UnitY);
        if (Squeeze <= 0) return;

        // The sweep lays one ring of vertices per path point, then the two end caps.
        var deltas = new Vector3[data.Count - first];
        int ring = section.Count;
        for (int k = 0; k <= count; k++)
            for (int j = 0; j < ring; j++) deltas[k * ring + j] = new Vector3(0, moved[k], 0);
        for (int j = (count + 1) * ring; j < deltas.Length; j++)
            deltas[j] = new Vector3(0, j < (count + 1) * ring + Sides ? moved[0] : moved[count], 0);
        data.SetBlendShape(SqueezeName, first, deltas);
    }
}
