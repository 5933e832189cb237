using System.Numerics;

namespace Velostudio.AssetGen.Frames;

/// <summary>
/// The rest positions of a rear linkage in the side view (z, y), relative to the bottom bracket. The
/// shock runs from <see cref="Mount"/> to <see cref="RockerEnd"/>; the rocker turns about
/// <see cref="Rocker"/> and carries <see cref="LinkPivot"/>; the link from there meets the one from
/// <see cref="MainPivot"/> at <see cref="Joint"/>. Each joint is placed on the side of its two centres
/// that the solver picks (<see cref="JointSide"/> for the second pair), so the linkage starts at rest.
/// </summary>
public sealed record LinkagePoints(
    Vector2 Mount, Vector2 Rocker, Vector2 RockerEnd, Vector2 LinkPivot, Vector2 MainPivot, Vector2 Joint,
    int JointSide, bool AxleOnLink)
{
    public static LinkagePoints For(FrameLayout layout, float eyeToEye, float stroke) => layout switch
    {
        FrameLayout.LinkageSinglePivot => SinglePivot(eyeToEye, stroke),
        FrameLayout.TwinLink => TwinLink(eyeToEye),
        _ => throw new ArgumentException("A hardtail has no linkage.", nameof(layout)),
    };

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Rocker on the seat tube, shock forward and slightly down to a boss on the down tube; the axle on the swing arm.</summary>
    private static LinkagePoints SinglePivot(float eyeToEye, float stroke)
    {
        var rocker = new Vector2(-0.066f, 0.265f);
        const float rockerArm = 0.075f;
        // The rocker arm stands square to the shock at mid-stroke, so the whole stroke stays well clear of dead centre.
        float mid = eyeToEye - stroke / 2;
        float reach = MathF.Sqrt(mid * mid + rockerArm * rockerArm);
        var mount = rocker + reach * new Vector2(MathF.Cos(Rad(5f)), MathF.Sin(Rad(5f)));
        var end = Meet(mount, eyeToEye, rocker, rockerArm, 0);
        var linkPivot = SideCircles.Turn(rocker + (end - rocker) * (0.110f / rockerArm), rocker, Rad(80f));
        var main = new Vector2(-0.045f, 0.085f);
        var joint = Meet(linkPivot, 0.300f, main, 0.260f, 0);
        return new LinkagePoints(mount, rocker, end, linkPivot, main, joint, 0, AxleOnLink: false);
    }

    /// <summary>Shock body on a strut ahead of the seat tube, eye on a lower link pivoting on the down tube; the axle on the rear triangle.</summary>
    private static LinkagePoints TwinLink(float eyeToEye)
    {
        var mount = new Vector2(0.020f, 0.330f);
        var rocker = new Vector2(0.130f, 0.110f);
        const float rockerArm = 0.100f;
        var end = Meet(mount, eyeToEye, rocker, rockerArm, 0);
        var linkPivot = SideCircles.Turn(rocker + (end - rocker) * (0.160f / rockerArm), rocker, Rad(15f));
        var upper = new Vector2(-0.085f, 0.300f);
        var joint = Meet(linkPivot, 0.270f, upper, 0.120f, 1);
        return new LinkagePoints(mount, rocker, end, linkPivot, upper, joint, 1, AxleOnLink: true);
    }

    private static Vector2 Meet(Vector2 a, float ra, Vector2 b, float rb, int side)
        => SideCircles.Intersect(a, ra, b, rb, side) ?? throw new InvalidOperationException("The linkage does not close.");
}
