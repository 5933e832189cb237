using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The headset: hangs on the fork's steerer top; its top cup and steerer marker follow frame, fork and stem.</summary>
public class Headset : BikePart
{
    /// <summary>The upper bearing cup.</summary>
    public Transform? topCup;

    /// <summary>The steerer marker above the stem or the crown.</summary>
    public Transform? steer;

    /// <summary>How far the steerer marker stands above its point, along the fork's up axis.</summary>
    private const float SteerRise = 0.003f;

    /// <summary>Hangs the headset on the fork's <see cref="MountPointsType.FORK_UP"/>.</summary>
    public override void Align(BikePart fork) => SetParentAndReset(PlacementMath.Point(fork, MountPointsType.FORK_UP));

    /// <summary>
    /// Moves the top cup to the frame's head-tube top, then the steerer marker above the stem or crown. The stem
    /// may hang below the cup, so its point is read after the cup has moved. Every node is looked up first, so
    /// a part without one moves nothing.
    /// </summary>
    public void SetUpPoints(BikePart frame, BikePart fork, BikePart stem)
    {
        var cupTarget = PlacementMath.Point(frame, MountPointsType.HEAD_TUBE_UP);
        var cup = PlacementMath.Node(topCup, this, nameof(topCup));
        var steerFrom = (fork as Fork)?.stemFitting switch
        {
            Fork.StemFitting.DirectMount => PlacementMath.Point(fork, MountPointsType.TOP_CROWN_TOP),
            Fork.StemFitting.Steerer => PlacementMath.Point(stem, MountPointsType.STEERER_POINT),
            _ => null,
        };
        var steerNode = steerFrom is null ? null : PlacementMath.Node(steer, this, nameof(steer));
        cup.Position = cupTarget.Position;
        if (steerNode is not null) steerNode.Position = steerFrom!.Position + fork.Transform.Up * SteerRise;
    }
}
