/*
 * Checks the change of one bike part at a time through a single theory fed by a table of cases.
 * Each row carries delegates that start a change, fetch the replaced part, pair up nodes that must
 * coincide, and pick the loader's template array for that category. The theory builds a new scene
 * per row, remembers the old part, starts the change, runs frames, and only then calls the seat
 * and slot delegates, so they read the record as the change left it. No bike or scene passes from
 * one row to the next, so rows can run in whatever order.
 */
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

/// <summary>
/// Each change to a compatible product: the new part replaces the old one on its mount, the parts that hang
/// on it sit on the new part's points (by world position), the old template is released only where the other
/// wheel does not use it, and the component's panel is refreshed where it has one.
/// </summary>
public sealed class ChangeOperationTests
{
    /// <summary>One change: the frame it runs on, how it is started, the part it replaces, where things must sit, released and kept slots, the panel.</summary>
    public sealed record Case(
        string Name,
        bool Hardtail,
        Action<BikeCreator2, BikeComponents> Change,
        Func<BikeComponents, EngineObject?> Part,
        Func<BikeCreator2, BikeComponents, (Transform? Expected, Transform? Actual, string What)[]> Seats,
        Func<LoadManager, GameObject?[]> Slots,
        int Released,
        int Kept,
        string? Panel)
    {
        /// <summary>
        /// Replaces the text a record would generate from its members, delegates included, so that
        /// a row shows up under its short name in test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Gives null for a missing part instead of throwing, so the seat check can fail with its own
    /// label ("rotor: a node is missing") rather than with a null reference.
    /// </summary>
    private static Transform? P(BikePart? part, T type) => part.Exists() ? part.GetMountPoint(type) : null;

    /// <summary>
    /// The seat lambdas take the creator and the record as arguments and run after the change, so a
    /// field such as b.frontHub means the new hub there. Released and Kept are indices into the
    /// array that Slots returns: the front hub row expects slot 0 emptied and slot 1 filled, the
    /// rear hub row the reverse. A Released of -1 means no slot has to be empty, as for tyres and
    /// rims. Where a seat compares a Transform.Parent, as for the seatpost and clamp, it is the
    /// part's parent node that must sit on the point, not the part itself.
    /// </summary>
    private static readonly Case[] All =
    [
        new("front tyre", false, (c, b) => c.ChangeFrontTyre(b, 2701, 1), b => b.frontTyre,
            (c, b) => [(c.frontWheelBP!.Transform, b.frontTyre!.Transform, "tyre on the front pivot")],
            l => l.tyresPrefabs, -1, 0, "UpdateFrontTyrePanel"),
        new("rear tyre", false, (c, b) => c.ChangeRearTyre(b, 2701, 0), b => b.rearTyre,
            (c, b) => [(c.backWheelBP!.Transform, b.rearTyre!.Transform, "tyre on the rear pivot")],
            l => l.tyresPrefabs, -1, 0, "UpdateRearTyrePanel"),
        new("front hub", false, (c, b) => c.ChangeFrontHub(b, 1704), b => b.frontHub,
            (c, b) => [(c.frontWheelBP!.Transform, b.frontHub!.Transform, "hub on the front pivot"),
                (P(b.frontHub, T.ROTOR_POINT), b.frontRotor!.Transform, "rotor"),
                (P(b.frontHub, T.SPOKES_LEFT_POINT), P(b.frontSpockes, T.PCD_LEFT), "left flange")],
            l => l.hubsPrefabs, 0, 1, "UpdateFrontHubPanel"),
        new("rear hub, cassette to cassette", false, (c, b) => c.ChangeRearHub(b, 1705), b => b.rearHub,
            (c, b) => [(c.backWheelBP!.Transform, b.rearHub!.Transform, "hub on the rear pivot"),
                (P(b.rearHub, T.CASSETTE_POINT), b.cassette!.Transform, "cassette"),
                (P(b.rearHub, T.ROTOR_POINT), b.rearRotor!.Transform, "rotor"),
                (P(b.rearHub, T.SPOKES_RIGHT_POINT), P(b.rearSpockes, T.PCD_RIGHT), "right flange")],
            l => l.hubsPrefabs, 1, 0, "UpdateRearHubPanel"),
        new("front rim", false, (c, b) => c.ChangeFrontRim(b, 1901), b => b.frontRim,
            (c, b) => [(c.frontWheelBP!.Transform, b.frontRim!.Transform, "rim on the front pivot")],
            l => l.rimsPrefabs, -1, 0, "UpdateFrontRimPanel"),
        new("rear rim", false, (c, b) => c.ChangeRearRim(b, 1901), b => b.rearRim,
            (c, b) => [(c.backWheelBP!.Transform, b.rearRim!.Transform, "rim on the rear pivot")],
            l => l.rimsPrefabs, -1, 0, "UpdateRearRimPanel"),
        new("stem, with the handlebar its filter moves", false, (c, b) => c.ChangeStem(b, 2501), b => b.stem,
            (c, b) => [(P(b.headset, T.STEM_POINT), b.stem!.Transform, "stem on the headset"),
                (P(b.stem, T.HANDLEBAR_POINT), b.handlebar!.Transform, "handlebar"),
                (b.stem!.Transform, b.arrows!.Transform, "push arrows")],
            l => l.stemsPrefabs, 0, 1, "UpdateStemPanel"),
        new("handlebar", false, (c, b) => c.ChangeHandlebar(b, 1602), b => b.handlebar,
            (c, b) => [(P(b.stem, T.HANDLEBAR_POINT), b.handlebar!.Transform, "bar on the stem"),
                (P(b.handlebar, T.LEFT_END), b.leftGrip!.Transform, "left grip"),
                (P(b.handlebar, T.RIGHT_END), b.rightGrip!.Transform, "right grip")],
            l => l.handlebarsPrefabs, 0, 2, "UpdateHandlebarPanel"),
        new("grips", false, (c, b) => c.ChangeGrips(b, 1501), b => b.leftGrip,
            (c, b) => [(P(b.handlebar, T.LEFT_END), b.leftGrip!.Transform, "left grip"),
                (P(b.handlebar, T.RIGHT_END), b.rightGrip!.Transform, "right grip")],
            l => l.gripsPrefabs, 0, 1, "UpdateGripsPanel"),
        new("pedals", false, (c, b) => c.ChangePedals(b, 1801), b => b.leftPedal,
            (c, b) => [(P(b.leftCrank, T.LEFT_PEDAL_POINT), b.leftPedal!.Transform, "left pedal"),
                (P(b.rightCrank, T.RIGHT_PEDAL_POINT), b.rightPedal!.Transform, "right pedal")],
            l => l.pedalsPrefabs, 0, 1, "UpdatePedalsPanel"),
        new("saddle", false, (c, b) => c.ChangeSaddle(b, 2101), b => b.saddle,
            (c, b) => [(P(b.seatpost, T.SEAT_FRONT_POINT), b.saddle!.Transform, "saddle on the post")],
            l => l.saddlesPrefabs, 0, 1, "UpdateSaddlePanel"),
        new("seatpost, moving the clamp of a frame without one", true, (c, b) => c.ChangeSeatpost(b, 2201), b => b.seatpost,
            (c, b) => [(P(b.frame, T.SEAT_POST_TOP), b.seatpost!.Transform.Parent, "post in the seat tube"),
                (P(b.seatpost, T.SEAT_FRONT_POINT), b.saddle!.Transform, "saddle"),
                (b.seatpost!.Transform, b.clamp!.Transform.Parent, "clamp")],
            l => l.seatpostsPrefabs, 0, 1, null),
        new("cranks, with the bottom bracket and chainset their filters move", false, (c, b) => c.ChangeCranks(b, 1101), b => b.rightCrank,
            (c, b) => [(P(b.bottomBracket, T.RIGHT_CRANK_POINT), b.rightCrank!.Transform, "right arm"),
                (P(b.bottomBracket, T.LEFT_CRANK_POINT), b.leftCrank!.Transform, "left arm"),
                (P(b.rightCrank, T.RIGHT_PEDAL_POINT), b.rightPedal!.Transform, "right pedal"),
                (P(b.leftCrank, T.LEFT_PEDAL_POINT), b.leftPedal!.Transform, "left pedal"),
                (P(b.bottomBracket, T.RIGHT_CRANK_POINT), b.chainset!.Transform, "chainset"),
                (b.chainset!.Transform.Find("_ChainPoint"), b.chain!.Transform, "chain")],
            l => l.cranksPrefabs, 0, 1, "UpdateCranksPanel"),
        new("bottom bracket", false, (c, b) => c.ChangeBottomBracket(b, 1), b => b.bottomBracket,
            (c, b) => [(P(b.bottomBracket, T.RIGHT_CRANK_POINT), b.rightCrank!.Transform, "right arm"),
                (P(b.bottomBracket, T.LEFT_CRANK_POINT), b.leftCrank!.Transform, "left arm"),
                (P(b.bottomBracket, T.RIGHT_CRANK_POINT), b.chainset!.Transform, "chainset"),
                (P(b.bottomBracket, T.RIGHT_CRANK_POINT), b.bashGuard!.Transform, "bash guard")],
            l => l.bbsPrefabs, 0, 1, null),
        new("chainset", false, (c, b) => c.ChangeChainset(b, 801), b => b.chainset,
            (c, b) => [(P(b.bottomBracket, T.RIGHT_CRANK_POINT), b.chainset!.Transform, "chainset"),
                (b.chainset!.Transform.Find("_ChainPoint"), b.chain!.Transform, "chain")],
            l => l.chainsetsPrefabs, 0, 1, "UpdateChainsetPanel"),
        new("chain guide", false, (c, b) => c.ChangeChainGuide(b, 901), b => b.chainGuide,
            (c, b) => [(P(b.frame, T.CHAIN_GUIDE_POINT), b.chainGuide!.Transform, "guide on the frame"),
                (b.chainGuide!.Transform.Find("_ChainPoint"), b.chain!.GetComponent<Chain>()!.chainGuidePoint, "chain's guide joint")],
            l => l.chainGuidesPrefabs, 0, 1, null),
        new("shock", false, (c, b) => c.ChangeShock(b, 2301), b => b.shock,
            (c, b) => [(P(b.frame, T.REAR_SHOCK_POINT), b.shock!.Transform, "shock on its frame mount"),
                (b.shock!.Transform, b.GetComponent<BikeControl>()!.rearShock, "the pose's shock")],
            l => l.shocksPrefabs, 0, 1, null),
    ];

    /// <summary>
    /// Wraps the shared table, one theory row per case. The cases can be shared because they hold
    /// only constants and delegates and take their scene as an argument.
    /// </summary>
    public static TheoryData<Case> Cases() => new(All);

    /// <summary>
    /// Follows one row from the built bike to the changed one. The order matters: the old part has
    /// to be read before the change overwrites the record's field, and the checks have to wait
    /// until the frames have run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_lands_the_new_part_reseats_its_dependants_and_releases_the_old_template(Case c)
    {
        // The frame is chosen in the request, before the build. Rows that are not for the hardtail
        // set frame index 1; a null edit leaves the frame that the kit's record already names.
        using var s = new ChangeScene(c.Hardtail ? null : b => b.frameIndex = 1);
        // Held in a local because the same delegate returns the new part once the change has
        // landed.
        var old = c.Part(s.Bike);
        // Guards the later checks: with no part at the start, NotSame would pass for a part that
        // was merely added, and nothing would have been replaced.
        Assert.True(old.Exists(), "the bike has the part before the change");
        c.Change(s.Creator, s.Bike);
        // Runs a fixed 30 frames rather than waiting for a signal, so a change that needs longer
        // shows up as a failure in the checks below.
        s.Settle();
        var now = c.Part(s.Bike);
        Assert.True(now.Exists(), "the new part stands");
        Assert.NotSame(old, now);
        // A different reference alone does not prove removal; the old object must also have been
        // destroyed, or two parts would stand on one mount.
        Assert.False(old!.IsAlive);
        // Positions are compared in world space with a tolerance of 1e-4, so a dependant may have
        // a different parent as long as it lands on the point. The third value names the failing
        // pair.
        foreach (var (expected, actual, what) in c.Seats(s.Creator, s.Bike)) ChangeScene.At(expected, actual, what);
        var slots = c.Slots(s.Loader);
        // Skipped for -1, the rows in which the old template need not go.
        if (c.Released >= 0) Assert.Null(slots[c.Released]);
        // Catches a release that goes too far. In the rear hub row, for instance, slot 0 must
        // survive while slot 1 is emptied.
        Assert.NotNull(slots[c.Kept]);
        // Nested changes refresh their own panels first; the component's own comes last.
        Assert.Equal(c.Panel, s.Scene.RefreshedPanels.LastOrDefault());
        // A change can land and still log an error on the way, which the position checks would
        // miss. Entries below Error are let through.
        Assert.DoesNotContain(s.Scene.Messages, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
