using System.Numerics;

namespace Velostudio.Dimensions;

/// <summary>
/// A visible hand-placed dimension drawn in point 1's plane x = P1.x: its half-lines and the outer ends of its
/// leaders lie there, while the leaders end at the true points.
/// </summary>
public class Show14Rozm : Show18Rozm
{
    protected override Vector3 Flatten(Vector3 end, Vector3 p1) => end with { X = p1.X };

    protected override (Vector3 At, Vector3 From, Vector3 To) Leader(Vector3 p, Vector3 n, bool first, Vector3 p1)
    {
        var outer = p + n / 100f - n * vunDist;
        return (p + n / 100f, outer with { X = p1.X }, p);
    }
}
