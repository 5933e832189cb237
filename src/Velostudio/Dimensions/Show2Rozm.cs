using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The height of point 1 above the ground: its second point is put (or made, tagged "Guides") straight below
/// point 1 at the ground height, and made again whenever it is destroyed. Leader 1 runs outwards from just
/// beside point 1.
/// </summary>
public class Show2Rozm : FarSideRozm
{
    public const string GeneratedName = "_Rozm2_p2";

    protected override void BeforeStart()
    {
        if (!point1.Exists()) return;
        if (point2 is null) point2 = GroundPoint(GeneratedName, Guides.GuidesTag);
        if (point2.Exists()) point2.Position = GroundBelow(point1);
    }

    protected override bool BeforeLayout()
    {
        if (point1.Exists() && point2 is not null && !point2.Exists()) point2 = GroundPoint(GeneratedName, Guides.GuidesTag);
        return true;
    }

    protected override (Vector3 At, Vector3 From, Vector3 To) Leader(Vector3 p, Vector3 n, bool first, Vector3 p1)
        => first ? (p + n / 10f, p + n / 10f, p - n) : base.Leader(p, n, first, p1);
}
