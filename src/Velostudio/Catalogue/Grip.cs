using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>A grip: hangs on a bar end and faces the bar's middle, turned a quarter towards the bar.</summary>
public class Grip : BikePart
{
    public override void Align(BikePart handlebar, MountPointsType controlPoint)
    {
        var point = PlacementMath.Point(handlebar, controlPoint);
        var middle = PlacementMath.Point(handlebar, MountPointsType.MIDDLE_POINT).Position;
        SetParentAndReset(point);
        Transform.LookAt(middle, Vector3.UnitY);
        if (controlPoint == MountPointsType.RIGHT_END) Transform.Rotate(new Vector3(0, -90, 0));
        else if (controlPoint == MountPointsType.LEFT_END) Transform.Rotate(new Vector3(0, 90, 0));
    }
}
