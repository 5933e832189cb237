/*
 * Maps the names of mount point child nodes to the point type strings written into their
 * MountPoint components. TemplateKit.Point passes its node name through TypeOf, so a misspelt name
 * stops the build with an ArgumentException instead of producing a point of an unknown type.
 * FrameNodes.Point takes its type as an argument and does not consult this table, so callers there
 * must keep name and type in step themselves.
 */
namespace Velostudio.AssetGen;

/// <summary>
/// The naming convention of mount point children: a child with one of these names carries a MountPoint of
/// the matching type. The configurator keeps the same table; the content tests hold the two together.
/// </summary>
public static class MountPointNames
{
    /// <summary>
    /// Keys match by exact, case-sensitive text. The type cannot be computed from the name:
    /// "_SpockesRightPoint" gives "SPOKES_RIGHT_POINT", so each pair has to be spelt out, and
    /// correcting a key's spelling would make TypeOf reject nodes still using the old one. The
    /// index initialiser lets a repeated key overwrite the earlier entry without an error.
    /// </summary>
    private static readonly Dictionary<string, string> Types = new(StringComparer.Ordinal)
    {
        ["_FramePoint"] = "FRAME_POINT", ["_StemPoint"] = "STEM_POINT", ["_HeadTubeDown"] = "HEAD_TUBE_DOWN",
        ["_HeadTubeUp"] = "HEAD_TUBE_UP", ["_BackWheelPoint"] = "BACK_WHEEL_POINT", ["_ChainGuidePoint"] = "CHAIN_GUIDE_POINT",
        ["_DerailleurPoint"] = "DERAILLEUR_POINT", ["_RearBrakePoint1"] = "REAR_BRAKE_POINT1", ["_RearBrakePoint2"] = "REAR_BRAKE_POINT2",
        ["_SeatPostDown"] = "SEAT_POST_DOWN", ["_SeatPostTop"] = "SEAT_POST_TOP", ["_StandOverHeight"] = "STAND_OVER_HEIGHT",
        ["_RearShockPoint"] = "REAR_SHOCK_POINT", ["_ForkLengthPoint1"] = "FORK_LENGTH_POINT1", ["_FrontWheelPoint"] = "FRONT_WHEEL_POINT",
        ["_FrontBrakePoint1"] = "FRONT_BRAKE_POINT1", ["_FrontBrakePoint2"] = "FRONT_BRAKE_POINT2", ["_ForkUp"] = "FORK_UP",
        ["_ForkStemPoint"] = "FORK_STEM_POINT", ["_TopCrownTop"] = "TOP_CROWN_TOP", ["_RotorPoint"] = "ROTOR_POINT",
        ["_SpockesRightPoint"] = "SPOKES_RIGHT_POINT", ["_SpockesLeftPoint"] = "SPOKES_LEFT_POINT", ["_CassettePoint"] = "CASSETTE_POINT",
        ["_pcd_left"] = "PCD_LEFT", ["_pcd_right"] = "PCD_RIGHT", ["_SteererPoint"] = "STEERER_POINT",
        ["_HandlebarPoint"] = "HANDLEBAR_POINT", ["_LeftEnd"] = "LEFT_END", ["_MiddlePoint"] = "MIDDLE_POINT",
        ["_RightEnd"] = "RIGHT_END", ["_SeatFrontPoint"] = "SEAT_FRONT_POINT", ["_SeatBackPoint"] = "SEAT_BACK_POINT",
        ["_LeftCrankPoint"] = "LEFT_CRANK_POINT", ["_RightCrankPoint"] = "RIGHT_CRANK_POINT", ["_LeftPedalPoint"] = "LEFT_PEDAL_POINT",
        ["_RightPedalPoint"] = "RIGHT_PEDAL_POINT", ["_ChainJoint"] = "CHAIN_JOINT", ["_HydroPoint"] = "HYDRO_POINT",
        ["_BrakeEnd2"] = "BRAKE_END2", ["_BrakeCaliperPoint1"] = "BRAKE_CALIPER_POINT1", ["_BrakeCaliperPoint2"] = "BRAKE_CALIPER_POINT2",
        ["_AdaptorPivot2"] = "ADAPTOR_PIVOT2", ["_ChainTopPoint"] = "CHAIN_TOP_POINT", ["_ChainDownPoint"] = "CHAIN_DOWN_POINT",
        ["_ChainPoint"] = "CHAIN_POINT", ["_BottomBracketPoint"] = "BOTTOM_BRACKET_POINT", ["_TopTudePoint1"] = "TOP_TUDE_POINT1",
        ["_TopTudePoint2"] = "TOP_TUDE_POINT2",
    };

    /// <summary>
    /// Hands out the table itself behind a read-only interface, not a copy, for callers that need
    /// the whole mapping.
    /// </summary>
    public static IReadOnlyDictionary<string, string> All => Types;

    /// <summary>The point type a child of that name stands for.</summary>
    public static string TypeOf(string childName)
        => Types.TryGetValue(childName, out var type) ? type : throw new ArgumentException($"\"{childName}\" is not a mount point name.", nameof(childName));
}
