namespace Velostudio.AssetGen;

/// <summary>
/// The compatibility literals of the sample catalogue, in one place: the filters compare them as exact text
/// or exact numbers, so a part fits only when it names the same value as the frame or fork it goes on.
/// </summary>
public static class Fit
{
    public const string BoostFrontAxle = "15x110";
    public const int BoostFrontOld = 110;
    public const string NarrowFrontAxle = "15x100";
    public const int NarrowFrontOld = 100;
    public const string DownhillFrontAxle = "20x110";

    public const string BoostRearAxle = "12x148";
    public const int BoostRearOld = 148;
    public const string NarrowRearAxle = "12x142";
    public const int NarrowRearOld = 142;
    public const string WideRearAxle = "12x157";
    public const int WideRearOld = 157;

    public const string Cassette = "Cassette";
    public const string Single = "Single";

    public const string PostMount = "PM";
    public const string IsMount = "IS";

    public const string Steerer = "steerer";
    public const string DirectMount = "direct mount";

    /// <summary>Seat tube bores, written with the same literal as the frames that take them.</summary>
    public const double Seatpost309 = 30.9;
    public const double Seatpost316 = 31.6;
    public const double Seatpost349 = 34.9;

    public const double Bar318 = 31.8;
    public const double Bar35 = 35;

    public const string Spline30 = "Spline30";
    public const string Spline24 = "Spline24";
    public const string Spline28 = "Spline28";

    /// <summary>Half the hub spacing of the rear wheel's chain line: every drive-side wheel sits at this x.</summary>
    public const float ChainLine = 0.052f;

    /// <summary>The x of the rear brake disc, and of the front one, from the wheel's centre plane.</summary>
    public const float RearDiscX = -0.054f;
    public const float FrontDiscX = -0.0475f;

    /// <summary>
    /// Post mounts: bolts 74 mm apart, their plane 16 mm outside the disc (so the frame's rear mount sits at
    /// x = -0.070), and their line 6.3 mm outside the edge of the rotor the mount is made for. Adaptors and
    /// calipers are modelled with the first bolt at the origin, the second on +z, and +y towards the rotor's centre.
    /// </summary>
    public const float PostMountSpacing = 0.074f;
    public const float CaliperSlotX = 0.016f;
    public const float BoltLineOutsideRotor = 0.0063f;
    public const float FrontMountX = FrontDiscX - CaliperSlotX;

    /// <summary>The rotor size every frame's rear mount is made for; rear adaptors raise the caliper from there.</summary>
    public const int RearBaseRotor = 160;

    /// <summary>The x of each crank point of every bottom bracket.</summary>
    public const float CrankPointX = 0.066f;

    /// <summary>Where the rear hub's cassette seat is, and how far along the cassette its chain cog sits.</summary>
    public const float CassetteSeatX = 0.0192f;

    /// <summary>Radii the chain routing assumes: cassette cog, single-speed cog, derailleur pulleys, guide roller.</summary>
    public const float CassetteCogRadius = 0.027f;
    public const float SingleCogRadius = 0.02f;
    public const float UpperPulleyRadius = 0.015f;
    public const float LowerPulleyRadius = 0.012f;
    public const float GuideRollerRadius = 0.012f;

    /// <summary>The bead seat radius of a wheel size (26, 27 for 650b, 29).</summary>
    public static float BeadRadius(int wheelSize) => wheelSize switch
    {
        29 => 0.311f,
        27 => 0.292f,
        26 => 0.2795f,
        _ => throw new ArgumentOutOfRangeException(nameof(wheelSize), wheelSize, "not a wheel size"),
    };
}
