using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The saddle: hangs on the seatpost's clamp, which is turned to aim at the rear rail point.</summary>
public class Saddle : BikePart
{
    public override void Align(BikePart? seatpost, BikePart? frame)
    {
        var front = PlacementMath.Point(seatpost, MountPointsType.SEAT_FRONT_POINT);
        var back = PlacementMath.Point(seatpost, MountPointsType.SEAT_BACK_POINT).Position;
        var down = PlacementMath.Point(frame, MountPointsType.SEAT_POST_DOWN).Position;
        SetParentAndReset(front);
        front.Rotation = VMath.LookRotation(back - front.Position, front.Position - down);
        front.Rotate(new Vector3(0, 180, 0));
    }
}
