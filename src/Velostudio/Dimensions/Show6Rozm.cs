using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// A height above the ground less 9 mm: a missing second point is made (untagged) below point 1 at the
/// ground height, at start and whenever it has gone; uneven half-lines and a short leader 1.
/// </summary>
public class Show6Rozm : FarSideRozm
{
    public const string GeneratedName = "_Rozm6_p2";

    protected override void BeforeStart() => SupplyPoint();

    protected override bool BeforeLayout()
    {
        SupplyPoint();
        return true;
    }

    private void SupplyPoint()
    {
        if (point1.Exists() && !point2.Exists()) point2 = GroundPoint(GeneratedName, null);
    }

    protected override string LabelText(float length) => GuideKit.TruncatedMillimetres(length, 9f);

    protected override (Vector3, Vector3) HalfLineEnds(Vector3 p1, Vector3 p2, Vector3 d, Vector3 o)
        => (p1 + d / (2f - textDist) + o, p2 - d / (10f * textDist + 2f) + o);

    protected override (Vector3 At, Vector3 From, Vector3 To) Leader(Vector3 p, Vector3 n, bool first, Vector3 p1)
        => first ? (p + n / 50f, p + n / 50f - n * vunDist, p) : base.Leader(p, n, first, p1);
}
