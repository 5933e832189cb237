/*
 * Fits one spoke set to the given hub by finding both pairs of flange points, reparenting the set,
 * then moving each end separately.
 */
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>A spoke set: hangs on the wheel pivot and stretches its flange ends onto the hub's flanges.</summary>
public class Spokes : BikePart
{
    public override void Align(BikePart? wheel, BikePart? hub)
    {
        var left = PlacementMath.Point(this, MountPointsType.PCD_LEFT);
        var right = PlacementMath.Point(this, MountPointsType.PCD_RIGHT);
        var hubLeft = PlacementMath.Point(hub, MountPointsType.SPOKES_LEFT_POINT);
        var hubRight = PlacementMath.Point(hub, MountPointsType.SPOKES_RIGHT_POINT);
        // Must precede the flange moves, as reparenting afterwards would carry the ends along; a
        // null wheel throws before anything moves.
        SetParentAndReset((wheel ?? throw new InvalidOperationException("No wheel pivot given to align the spokes.")).Transform);
        MeetFlange(left, hubLeft);
        MeetFlange(right, hubRight);
    }

    private static void MeetFlange(Transform end, Transform flange)
    {
        end.Position = flange.Position;
        // Copies the local value, so scaling on either parent is not compensated.
        end.LocalScale = flange.LocalScale;
    }
}
