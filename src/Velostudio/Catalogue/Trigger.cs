using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The shifter: under the bar's right end, at the rear brake lever's pose and 2 cm to its side.</summary>
public class Trigger : BikePart
{
    private static readonly Vector3 BesideLever = new(-0.02f, 0, 0);

    public override void Align(BikePart? handlebar, BikePart? rearBrakeLever)
    {
        var end = PlacementMath.Point(handlebar, MountPointsType.RIGHT_END);
        var lever = (rearBrakeLever ?? throw new InvalidOperationException("No rear brake lever given to align the shifter.")).Transform;
        SetParent(end);
        Transform.SetPositionAndRotation(lever.Position, lever.Rotation);
        Transform.Translate(BesideLever, Space.Self);
    }
}
