using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The record of one bike: which catalogue entry fills each part position (catalogue indices, -1 unset),
/// sizes, colours, the optional parts present and, once built, the part instances. A description record
/// holds indices only; the bike's own record sits on its root object.
/// </summary>
public class BikeComponents : Component
{
    public bool hasFrontBrake;
    public bool hasChainguide;
    public bool hasDerailleur;

    public GameObject? arrows;

    /// <summary>The loaded template of the frame at <see cref="frameIndex"/>; the filters read its wheel sizes.</summary>
    public GameObject? framePrefab;
    public GameObject? brakeLeversPrefab;
    public GameObject? frontBrakeCaliperPrefab;
    public GameObject? rearBrakeCaliperPrefab;
    public GameObject? frontBrakeAdaptorPrefab;
    public GameObject? rearBrakeAdaptorPrefab;
    public GameObject? triggerPrefab;
    public GameObject? derailleurPrefab;
    public GameObject? chainsetPrefab;
    public GameObject? chainGuidePrefab;
    public GameObject? chainPrefab;
    public GameObject? bashGuardPrefab;

    public BikePart? frame;
    public Headset? headset;
    public Fork? fork;
    public BikePart? frontTyre;
    public BikePart? rearTyre;
    public BikePart? frontHub;
    public BikePart? rearHub;
    public BikePart? frontRim;
    public BikePart? rearRim;
    public Spokes? frontSpockes;
    public Spokes? rearSpockes;
    public Stem? stem;
    public BikePart? handlebar;
    public Seatpost? seatpost;
    public Saddle? saddle;
    public BikePart? bottomBracket;
    public BikePart? rightCrank;
    public BikePart? leftCrank;
    public BikePart? rightPedal;
    public BikePart? leftPedal;
    public RearShock? shock;
    public BikePart? cassette;
    public BikePart? clamp;
    public BikePart? frontRotor;
    public BikePart? rearRotor;
    public BikePart? leftGrip;
    public BikePart? rightGrip;
    public GameObject? brakesLevers;
    public Caliper? frontBrakeCaliper;
    public Caliper? rearBrakeCaliper;
    public BrakeLever? frontBrakeLever;
    public BrakeLever? rearBrakeLever;
    public BrakeAdaptor? frontBrakeAdaptor;
    public BrakeAdaptor? rearBrakeAdaptor;
    public Trigger? trigger;
    public BikePart? derailleur;
    public HLBikePart? frontBrakeHydroline;
    public GameObject? rearBrakeHydroline;
    public HLBikePart? derHydroline;
    public GameObject? chainset;
    public GameObject? chainGuide;
    public GameObject? chain;
    public GameObject? bashGuard;

    public int frameIndex;
    public int frameWheelSizeIndex;
    public int frameFrameSizeIndex;
    public int forkIndex;
    public int frontTyreSizeIndex;
    public int rearTyreSizeIndex;

    public int bashGuardIndex;
    public int bbIndex;
    public int brakeLeversIndex;
    public int cassetteIndex;
    public int clampIndex;
    public int chainIndex;
    public int chainGuideIndex;
    public int chainsetIndex;
    public int cranksIndex;
    public int derailleurIndex;
    public int frontBrakeAdaptorIndex;
    public int frontBrakeCaliperIndex;
    public int frontHubIndex;
    public int frontRimIndex;
    public int frontRotorIndex;
    public int frontSpockesIndex;
    public int frontTyreIndex;
    public int gripsIndex;
    public int handlebarIndex;
    public int pedalsIndex;
    public int rearBrakeAdaptorIndex;
    public int rearBrakeCaliperIndex;
    public int rearHubIndex;
    public int rearRimIndex;
    public int rearRotorIndex;
    public int rearSpockesIndex;
    public int rearTyreIndex;
    public int saddleIndex;
    public int seatpostIndex;
    public int shockIndex;
    public int stemIndex;
    public int triggerIndex;

    public int chainsetColorIndex;
    public int cranksColorIndex;
    public int forkColorIndex;
    public int frameColorIndex;
    public int frontHubColorIndex;
    public int frontRimColorIndex;
    public int frontRotorColorIndex;
    public int frontSpockesColorIndex;
    public int gripsColorIndex;
    public int handlebarColorIndex;
    public int hydrolinesColorIndex;
    public int pedalsColorIndex;
    public int rearHubColorIndex;
    public int rearRimColorIndex;
    public int rearRotorColorIndex;
    public int rearSpockesColorIndex;
    public int saddleColorIndex;
    public int stemColorIndex;

    /// <summary>Every integer and flag field of the record, in declared order.</summary>
    private static readonly ClassMember[] ValueFields = ClassCatalog.Of(typeof(BikeComponents))!.Members
        .Where(m => m.PublicField && (m.Type == typeof(int) || m.Type == typeof(bool)) && m.Get is not null && m.Set is not null)
        .ToArray();

    /// <summary>
    /// Marks the record empty: frame, fork and size indices, the 32 part indices and 16 colour indices
    /// become -1. Flags, references, the tyre size indices and the chainset and cranks colours stay.
    /// </summary>
    public void Reset()
    {
        frameIndex = frameWheelSizeIndex = frameFrameSizeIndex = forkIndex = -1;

        bashGuardIndex = bbIndex = brakeLeversIndex = cassetteIndex = clampIndex = chainIndex = -1;
        chainGuideIndex = chainsetIndex = cranksIndex = derailleurIndex = frontBrakeAdaptorIndex = -1;
        frontBrakeCaliperIndex = frontHubIndex = frontRimIndex = frontRotorIndex = frontSpockesIndex = -1;
        frontTyreIndex = gripsIndex = handlebarIndex = pedalsIndex = rearBrakeAdaptorIndex = -1;
        rearBrakeCaliperIndex = rearHubIndex = rearRimIndex = rearRotorIndex = rearSpockesIndex = -1;
        rearTyreIndex = saddleIndex = seatpostIndex = shockIndex = stemIndex = triggerIndex = -1;

        forkColorIndex = frameColorIndex = frontHubColorIndex = frontRimColorIndex = -1;
        frontRotorColorIndex = frontSpockesColorIndex = gripsColorIndex = handlebarColorIndex = -1;
        hydrolinesColorIndex = pedalsColorIndex = rearHubColorIndex = rearRimColorIndex = -1;
        rearRotorColorIndex = rearSpockesColorIndex = saddleColorIndex = stemColorIndex = -1;
    }

    /// <summary>
    /// A description record outside the scene with this record's flags, indices and frame template, for
    /// questions such as "would this part fit" that must not change the bike on screen.
    /// </summary>
    public BikeComponents CopyRecord()
    {
        var copy = new GameObject(Name + " (copy)", null).AddComponent<BikeComponents>();
        foreach (var f in ValueFields) f.Set!(copy, f.Get!(this));
        copy.framePrefab = framePrefab;
        return copy;
    }
}
