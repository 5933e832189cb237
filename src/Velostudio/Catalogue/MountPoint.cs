/*
 * Gives a template's attachment points their types: the component carries the type on a child
 * object, and a static table translates child names into those types. The table is shared by the
 * whole program and is built when it is first read. Component and table are not linked here, so
 * adding a name to the table does not by itself mark any child.
 */
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Marks a child of a part template as an attachment point; the child's pose is the attachment pose.</summary>
public class MountPoint : Component
{
    /// <summary>
    /// Holds the enum's zero value until it is set, so an unset component can't be told from one
    /// deliberately given that value.
    /// </summary>
    public MountPointsType pointType;

    /// <summary>The naming convention of mount point children: child name to point type.</summary>
    public static IReadOnlyDictionary<string, MountPointsType> mountPointNamesMapping => Names.Value;

    /// <summary>
    /// Lazy builds the table once, on the first read, even if several threads ask together.
    /// Matching is ordinal, so case and the leading underscore count: "_ForkUp" is found, "_forkUp"
    /// and "ForkUp" are not. Spellings such as "_SpockesLeftPoint", "_TopTudePoint1" and
    /// "_pcd_left" are lookup keys and must stay equal to the child names in the templates. Entries
    /// are set through the indexer, so a name listed twice would silently keep the later type and
    /// not throw. Reading an unlisted name by index throws, so use TryGetValue for children that
    /// may not be mount points.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, MountPointsType>> Names = new(() => new Dictionary<string, MountPointsType>(StringComparer.Ordinal)
    {
        ["_FramePoint"] = MountPointsType.FRAME_POINT,
        ["_StemPoint"] = MountPointsType.STEM_POINT,
        ["_HeadTubeDown"] = MountPointsType.HEAD_TUBE_DOWN,
        ["_HeadTubeUp"] = MountPointsType.HEAD_TUBE_UP,
        ["_BackWheelPoint"] = MountPointsType.BACK_WHEEL_POINT,
        ["_ChainGuidePoint"] = MountPointsType.CHAIN_GUIDE_POINT,
        ["_DerailleurPoint"] = MountPointsType.DERAILLEUR_POINT,
        ["_RearBrakePoint1"] = MountPointsType.REAR_BRAKE_POINT1,
        ["_RearBrakePoint2"] = MountPointsType.REAR_BRAKE_POINT2,
        ["_SeatPostDown"] = MountPointsType.SEAT_POST_DOWN,
        ["_SeatPostTop"] = MountPointsType.SEAT_POST_TOP,
        ["_StandOverHeight"] = MountPointsType.STAND_OVER_HEIGHT,
        ["_RearShockPoint"] = MountPointsType.REAR_SHOCK_POINT,
        ["_ForkLengthPoint1"] = MountPointsType.FORK_LENGTH_POINT1,
        ["_FrontWheelPoint"] = MountPointsType.FRONT_WHEEL_POINT,
        ["_FrontBrakePoint1"] = MountPointsType.FRONT_BRAKE_POINT1,
        ["_FrontBrakePoint2"] = MountPointsType.FRONT_BRAKE_POINT2,
        ["_ForkUp"] = MountPointsType.FORK_UP,
        ["_ForkStemPoint"] = MountPointsType.FORK_STEM_POINT,
        ["_TopCrownTop"] = MountPointsType.TOP_CROWN_TOP,
        ["_RotorPoint"] = MountPointsType.ROTOR_POINT,
        ["_SpockesRightPoint"] = MountPointsType.SPOKES_RIGHT_POINT,
        ["_SpockesLeftPoint"] = MountPointsType.SPOKES_LEFT_POINT,
        ["_CassettePoint"] = MountPointsType.CASSETTE_POINT,
        ["_pcd_left"] = MountPointsType.PCD_LEFT,
        ["_pcd_right"] = MountPointsType.PCD_RIGHT,
        ["_SteererPoint"] = MountPointsType.STEERER_POINT,
        ["_HandlebarPoint"] = MountPointsType.HANDLEBAR_POINT,
        ["_LeftEnd"] = MountPointsType.LEFT_END,
        ["_MiddlePoint"] = MountPointsType.MIDDLE_POINT,
        ["_RightEnd"] = MountPointsType.RIGHT_END,
        ["_SeatFrontPoint"] = MountPointsType.SEAT_FRONT_POINT,
        ["_SeatBackPoint"] = MountPointsType.SEAT_BACK_POINT,
        ["_LeftCrankPoint"] = MountPointsType.LEFT_CRANK_POINT,
        ["_RightCrankPoint"] = MountPointsType.RIGHT_CRANK_POINT,
        ["_LeftPedalPoint"] = MountPointsType.LEFT_PEDAL_POINT,
        ["_RightPedalPoint"] = MountPointsType.RIGHT_PEDAL_POINT,
        ["_ChainJoint"] = MountPointsType.CHAIN_JOINT,
        ["_HydroPoint"] = MountPointsType.HYDRO_POINT,
        ["_BrakeEnd2"] = MountPointsType.BRAKE_END2,
        ["_BrakeCaliperPoint1"] = MountPointsType.BRAKE_CALIPER_POINT1,
        ["_BrakeCaliperPoint2"] = MountPointsType.BRAKE_CALIPER_POINT2,
        ["_AdaptorPivot2"] = MountPointsType.ADAPTOR_PIVOT2,
        ["_ChainTopPoint"] = MountPointsType.CHAIN_TOP_POINT,
        ["_ChainDownPoint"] = MountPointsType.CHAIN_DOWN_POINT,
        ["_ChainPoint"] = MountPointsType.CHAIN_POINT,
        ["_BottomBracketPoint"] = MountPointsType.BOTTOM_BRACKET_POINT,
        ["_TopTudePoint1"] = MountPointsType.TOP_TUDE_POINT1,
        ["_TopTudePoint2"] = MountPointsType.TOP_TUDE_POINT2,
    });
}
