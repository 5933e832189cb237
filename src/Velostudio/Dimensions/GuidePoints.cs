using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The nodes of a bike that its guides are bound to, read at one moment from its record and pose component:
/// the wheel pivots, the frame's origin (the bottom bracket centre) and its head and seat tube points, the
/// fork's measuring points and the bottom bracket node.
/// </summary>
public readonly record struct GuidePoints(
    Transform? FrontWheel,
    Transform? BackWheel,
    float ZeroY,
    Transform? Frame,
    Transform? HeadTubeDown,
    Transform? HeadTubeUp,
    Transform? SeatPostDown,
    Transform? SeatPostTop,
    Transform? ForkLength,
    Transform? UpFork,
    Transform? BottomBracket)
{
    public const string BottomBracketName = "_BottomBracketPoint";

    public static GuidePoints Read(BikeComponents? bike, BikeControl? control)
    {
        var frame = bike?.frame;
        var fork = bike?.fork;
        var frameNode = frame.Exists() ? frame.Transform : null;
        return new GuidePoints(
            control?.forwWheel,
            control?.backWheel,
            control?.zeroY ?? 0f,
            frameNode,
            Mount(frame, MountPointsType.HEAD_TUBE_DOWN),
            Mount(frame, MountPointsType.HEAD_TUBE_UP),
            Mount(frame, MountPointsType.SEAT_POST_DOWN),
            Mount(frame, MountPointsType.SEAT_POST_TOP),
            Mount(fork, MountPointsType.FORK_LENGTH_POINT1),
            fork.Exists() ? fork.upFork : null,
            frameNode is null ? null : GuidesManager.FindTransform(frameNode, BottomBracketName) ?? frameNode);
    }

    private static Transform? Mount(BikePart? part, MountPointsType type) => part.Exists() ? part.GetMountPoint(type) : null;
}
