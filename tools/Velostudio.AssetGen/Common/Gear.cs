using System.Numerics;

namespace Velostudio.AssetGen;

/// <summary>Outlines of toothed wheels in the x-y plane, for chainrings, sprockets and pulleys.</summary>
public static class Gear
{
    /// <summary>The pitch radius of a chain wheel with that many teeth (half-inch chain).</summary>
    public static float PitchRadius(int teeth) => 0.0127f / (2f * MathF.Sin(MathF.PI / teeth));

    /// <summary>
    /// The tooth outline: each tooth a flat tip above the pitch circle, its flanks meeting the next tooth's in a
    /// valley below it, half a tooth before the tooth (three points a tooth, so that many-toothed wheels stay light).
    /// </summary>
    public static List<Vector2> Teeth(int teeth, float pitchRadius, float depth = 1f)
    {
        float tip = pitchRadius + 0.0035f * depth, root = pitchRadius - 0.004f * depth;
        var points = new List<Vector2>(teeth * 3);
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth, step = MathF.Tau / teeth;
            points.Add(At(root, a - step * 0.5f));
            points.Add(At(tip, a - step * 0.16f));
            points.Add(At(tip, a + step * 0.16f));
        }
        return points;
    }

    /// <summary>
    /// A toothed ring: the teeth walked counter-clockwise, then through a hair-thin slit at the valley of the
    /// first tooth to the inner circle, walked clockwise, and back; one closed outline that leaves the middle open.
    /// </summary>
    public static Vector2[] Ring(int teeth, float pitchRadius, float innerRadius, int innerSegments = 48)
    {
        var outer = Teeth(teeth, pitchRadius);
        outer.RemoveAt(0);
        float root = pitchRadius - 0.004f, slit = MathF.Tau / teeth * -0.5f, gap = 0.0002f / innerRadius;
        var points = new List<Vector2>(outer.Count + innerSegments + 4);
        points.AddRange(outer);
        points.Add(At(root, slit - gap + MathF.Tau));
        for (int k = 0; k <= innerSegments; k++) points.Add(At(innerRadius, slit - gap - (MathF.Tau - 2 * gap) * k / innerSegments));
        points.Add(At(root, slit + gap));
        return points.Select(TemplateKit.R).ToArray();
    }

    private static Vector2 At(float radius, float angle) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
}
