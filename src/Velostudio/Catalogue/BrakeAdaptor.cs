namespace Velostudio.Catalogue;

/// <summary>A brake adaptor: seated on the frame's or the fork's first brake mount and swung onto the second.</summary>
public class BrakeAdaptor : BikePart
{
    /// <summary>With a frame the rear mounts are used, else with a fork the front ones; with neither nothing happens.</summary>
    public override void Align(BikePart? frame, BikePart? fork)
    {
        if (frame is not null) Seat(frame, MountPointsType.REAR_BRAKE_POINT1, MountPointsType.REAR_BRAKE_POINT2);
        else if (fork is not null) Seat(fork, MountPointsType.FRONT_BRAKE_POINT1, MountPointsType.FRONT_BRAKE_POINT2);
    }

    private void Seat(BikePart part, MountPointsType first, MountPointsType second)
    {
        var p1 = PlacementMath.Point(part, first);
        var p2 = PlacementMath.Point(part, second);
        var own = PlacementMath.Point(this, MountPointsType.ADAPTOR_PIVOT2);
        SetParentAndReset(p1);
        PlacementMath.SwingOntoSecondBolt(Transform, own.Position, p2.Position, 90f, positiveWhenAbove: true);
    }
}
