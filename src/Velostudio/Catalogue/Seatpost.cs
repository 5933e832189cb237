using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The seatpost: sits in the frame's seat tube, which is turned along the tube with its top towards the headset.</summary>
public class Seatpost : BikePart
{
    /// <summary>How far the post's origin sits below the top of the seat tube.</summary>
    private static readonly Vector3 Insertion = new(0, -0.15f, 0);

    public override void Align(BikePart? headset, BikePart? frame)
    {
        var top = PlacementMath.Point(frame, MountPointsType.SEAT_POST_TOP);
        var down = PlacementMath.Point(frame, MountPointsType.SEAT_POST_DOWN).Position;
        var headsetAt = (headset ?? throw new InvalidOperationException("No headset given to align the seatpost.")).Transform.Position;
        SetParentAndReset(top);
        Transform.LocalPosition = Insertion;
        top.Rotation = VMath.LookRotation(top.Position - down, headsetAt - top.Position);
        top.Rotate(new Vector3(0, 0, 180));
        top.Rotate(new Vector3(90, 0, 0));
    }
}
