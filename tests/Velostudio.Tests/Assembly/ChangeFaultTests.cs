/*
 * Exercises part changes on a finished bike, with the weight on what must hold when a change
 * fails, is stopped or takes other parts with it. Each test makes its own ChangeScene, starts a
 * change through the creator and usually lets it settle, then reads the bike's fields, the object
 * counts and the captured log. A failed change must leave part, index and object count as they
 * were. The later tests follow the parts that come and go together: front brake, bash guard,
 * cassette drivetrain and chain routing.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

/// <summary>Cascades of the changes, the optional parts, the chain routing and the ways a change can fail.</summary>
public sealed class ChangeFaultTests
{
    /// <summary>
    /// The whole text has to match, at error level, so a changed reason or a mere warning does not
    /// pass.
    /// </summary>
    private static bool Logged(ChangeScene s, string text) => s.Scene.Messages.Any(e => e.Level == LogLevel.Error && e.Message == text);

    [Fact]
    public void The_cascades_choose_what_the_filters_choose()
    {
        using var s = new ChangeScene();
        // Stem 2501 takes a bar of diameter 35, which the first handlebar lacks and handlebar 1
        // has, so the change must carry on to the handlebar.
        s.Creator.ChangeStem(s.Bike, 2501);
        // Cranks 1101 have spindle diameter 30 and bcd 104, and these select bottom bracket 1 and
        // chainset 1.
        s.Creator.ChangeCranks(s.Bike, 1101);
        s.Settle();
        Assert.Equal((1, 1), (s.Bike.stemIndex, s.Bike.handlebarIndex));
        Assert.Equal((1, 1, 1), (s.Bike.cranksIndex, s.Bike.bbIndex, s.Bike.chainsetIndex));
        Assert.Equal(1, s.Count("bottom bracket b"));
        Assert.Equal(1, s.Count("chainset b"));
    }

    /// <summary>
    /// Each row holds a label, the change, the template path to leave out (empty for none), readers
    /// for the part and index that must survive, and the exact log message. In the second row the
    /// stem loads but its nested handlebar does not, and the message still names the stem change,
    /// which was the one asked for. Size 5 fails because the wide tyre has two sizes.
    /// </summary>
    public static TheoryData<string, Action<BikeCreator2, BikeComponents>, string, Func<BikeComponents, EngineObject?>, Func<BikeComponents, int>, string> Failures() => new()
    {
        { "a missing template", (c, b) => c.ChangeStem(b, 2501), "Prefabs/Stems/stem_b", b => b.stem, b => b.stemIndex, "The stem change was not made: the stem template at index 1 is missing" },
        { "a nested change's missing template", (c, b) => c.ChangeStem(b, 2501), "Prefabs/Handlebars/bar_b", b => b.handlebar, b => b.handlebarIndex, "The stem change was not made: the handlebar template at index 1 is missing" },
        { "a cascade that finds nothing", (c, b) => c.ChangeCranks(b, 1100), "", b => b.rightCrank, b => b.cranksIndex, "The cranks change was not made: No chainset fits the bike." },
        { "a tyre size the tyre lacks", (c, b) => c.ChangeFrontTyre(b, 2701, 5), "", b => b.frontTyre, b => b.frontTyreIndex, "The front tyre change was not made: the front tyre has no size 5" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_change_that_fails_part_way_logs_why_and_leaves_the_old_part_and_index(string what, Action<BikeCreator2, BikeComponents> change, string leaveOut, Func<BikeComponents, EngineObject?> part, Func<BikeComponents, int> index, string message)
    {
        using var s = leaveOut == "" ? new ChangeScene() : new ChangeScene(null, leaveOut);
        var old = part(s.Bike);
        // Inactive objects are counted too, so a half-built part that was hidden rather than
        // destroyed would show up in the comparison at the end.
        int objects = s.Scene.World.AllObjects(includeInactive: true).Count();
        change(s.Creator, s.Bike);
        s.Settle();
        Assert.True(Logged(s, message), what);
        Assert.Same(old, part(s.Bike));
        Assert.True(old!.IsAlive);
        Assert.Equal(0, index(s.Bike));
        // Checked for each row, since a stem change can fail after its new stem or handlebar has
        // been made.
        Assert.Equal((1, 0), (s.Count("handlebar"), s.Count("stem b")));
        Assert.Equal(objects, s.Scene.World.AllObjects(includeInactive: true).Count());
        Assert.True(s.Creator.creationComplete);
    }

    /// <summary>
    /// The third value selects the fault: "missing" leaves out the stem template, "null" and
    /// "argument" pick how the saddle breaks, and an empty text changes nothing. The last value is
    /// the exception type the log entry must carry, or null where a single line without an
    /// exception is expected.
    /// </summary>
    public static TheoryData<string, Action<BikeCreator2, BikeComponents>, string, string, Type?> Kinds() => new()
    {
        { "a missing template", (c, b) => c.ChangeStem(b, 2501), "missing", "The stem change was not made: the stem template at index 1 is missing", null },
        { "an index outside its list", (c, b) => c.ChangeFrontTyre(b, 2701, 5), "", "The front tyre change was not made: the front tyre has no size 5", null },
        { "a broken part's null reference", (c, b) => c.ChangeSaddle(b, 2101), "null", "The saddle change was not made: the saddle has no rails", typeof(NullReferenceException) },
        { "a broken part's argument out of range", (c, b) => c.ChangeSaddle(b, 2101), "argument", "The saddle change was not made: the seat rail is outside the clamp", typeof(ArgumentOutOfRangeException) },
    };

    /// <summary>
    /// The faults a change expects are refused in one line; any other is an error with its exception, so that
    /// its stack trace is in the log. Either is logged once, by the change's guard.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Expected_faults_are_refused_in_one_line_and_other_faults_are_logged_with_their_stack_trace(string what, Action<BikeCreator2, BikeComponents> change, string broken, string message, Type? exception)
    {
        using var s = broken == "missing" ? new ChangeScene(null, "Prefabs/Stems/stem_b") : new ChangeScene();
        // The bike already stands with its first saddle, so breaking this template touches only
        // the change to saddle 2101.
        if (broken is "null" or "argument") s.Scene.Template("Prefabs/Saddles/saddle_b", () => BrokenSaddle.Template(broken));
        var saddle = s.Bike.saddle;
        change(s.Creator, s.Bike);
        s.Settle();
        var errors = s.Scene.Messages.Where(e => e.Level == LogLevel.Error).ToList();
        // Exactly one error is allowed, which would catch a fault logged both where it arises and
        // again by the guard.
        var entry = Assert.Single(errors);
        // Only the start is compared because ArgumentOutOfRangeException appends the parameter
        // name to its message.
        Assert.True(entry.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: {entry.Message}");
        Assert.Equal(exception, entry.Exception?.GetType());
        // An unexpected fault must be undone as fully as an expected one: the old saddle object
        // and index 0 remain, and no broken saddle is left in the scene.
        Assert.Same(saddle, s.Bike.saddle);
        Assert.Equal(0, s.Bike.saddleIndex);
        Assert.Equal(0, s.Count("broken saddle"));
    }

    [Fact]
    public void A_change_stopped_while_its_nested_change_runs_puts_back_the_nested_one_first()
    {
        using var s = new ChangeScene();
        int objects = s.Scene.World.AllObjects(includeInactive: true).Count();
        s.Creator.ChangeStem(s.Bike, 2501);
        s.Scene.Frames(1);
        // The stem's filter has moved the handlebar and the handlebar change waits for its template.
        Assert.Equal((1, 1), (s.Bike.stemIndex, s.Bike.handlebarIndex));
        // Both changes are under way here. The nested handlebar change has to be undone before the
        // stem change, and both indices must be back at 0 after one frame.
        s.Creator.StopAllRoutines();
        s.Scene.Frames(1);
        Assert.Equal((0, 0), (s.Bike.stemIndex, s.Bike.handlebarIndex));
        Assert.Equal((1, 0), (s.Count("handlebar"), s.Count("stem b")));
        Assert.Equal(objects, s.Scene.World.AllObjects(includeInactive: true).Count());
        // A stop is logged as a warning rather than an error, as nothing went wrong in the change
        // itself.
        Assert.Contains(s.Scene.Messages, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The stem change was stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void Adding_the_front_brake_when_it_is_there_adds_nothing()
    {
        using var s = new ChangeScene();
        s.Scene.RunToEnd(s.Creator.CreateFrontBrake(s.Bike));
        Assert.Equal((1, 1), (s.Count("front lever"), s.Count("front hose")));
        // One caliper and one adaptor for each wheel; a third would mean the front brake had been
        // added twice.
        Assert.Equal(2, s.Scene.World.FindObjectsOfType<Caliper>().Length);
        Assert.Equal(2, s.Scene.World.FindObjectsOfType<BrakeAdaptor>().Length);
        Assert.Equal(2, s.Count("rotor"));
    }

    [Fact]
    public void The_front_brake_on_a_hub_without_a_rotor_mount_has_no_rotor()
    {
        using var s = new ChangeScene(b => b.frontHubIndex = 3);
        // Building with front hub 3 leaves the adaptor on the bike but no lever, so the brake is
        // still incomplete and the call below has something to add.
        Assert.True(s.Bike.frontBrakeAdaptor != null && s.Bike.frontBrakeLever == null);
        s.Scene.RunToEnd(s.Creator.CreateFrontBrake(s.Bike));
        Assert.True(s.Bike.frontBrakeLever != null && s.Bike.frontBrakeCaliper != null);
        Assert.True(s.Bike.frontRotor == null);
        // The one rotor left is the rear one.
        Assert.Equal(1, s.Count("rotor"));
    }

    [Fact]
    public void A_front_hub_without_a_rotor_mount_removes_the_front_brake_and_a_hub_with_one_brings_it_back()
    {
        using var s = new ChangeScene();
        var wheel = s.Creator.frontWheelBP!.Transform;
        s.Creator.ChangeFrontHub(s.Bike, 1703);
        s.Settle();
        Assert.Single(wheel.Cast<Transform>(), t => t.GameObject.Name == "hub");
        // The list is typed as EngineObject so that the comparison with null is that type's own,
        // which also holds for a destroyed object still referenced by its field.
        Assert.All(new EngineObject?[] { s.Bike.frontBrakeLever, s.Bike.frontBrakeHydroline, s.Bike.frontBrakeCaliper, s.Bike.frontBrakeAdaptor, s.Bike.frontRotor },
            p => Assert.True(p == null));
        // The flag stays set although the parts are gone. It records that the bike should have a
        // front brake, which the next hub change fulfils.
        Assert.True(s.Bike.hasFrontBrake);

        s.Creator.ChangeFrontHub(s.Bike, 1704);
        s.Settle();
        // The new hub's template is named "front hub b", so both name forms are accepted; a single
        // match proves that the previous hub was removed.
        Assert.Single(wheel.Cast<Transform>(), t => t.GameObject.Name.StartsWith("hub", StringComparison.Ordinal) || t.GameObject.Name.StartsWith("front hub", StringComparison.Ordinal));
        ChangeScene.At(s.Bike.frontHub!.GetMountPoint(T.ROTOR_POINT), s.Bike.frontRotor!.Transform, "rotor on the new hub");
        Assert.True(s.Bike.frontBrakeLever != null && s.Bike.frontBrakeCaliper != null && s.Bike.frontBrakeHydroline != null);
        Assert.Equal(1, s.Count("front lever"));
    }

    [Fact]
    public void A_shock_change_on_a_frame_without_rear_suspension_does_nothing_and_logs_it()
    {
        using var s = new ChangeScene();
        s.Creator.ChangeShock(s.Bike, 2301);
        s.Settle();
        Assert.Equal(0, s.Bike.shockIndex);
        Assert.Equal(0, s.Count("shock b"));
        // The request is turned down with a warning, and the shock index stays at 0.
        Assert.Contains(s.Scene.Messages, e => e.Level == LogLevel.Warning && e.Message.Contains("no rear suspension", StringComparison.Ordinal));
    }

    [Fact]
    public void A_guide_without_need_of_a_bash_guard_removes_it_and_the_record_reads_it_absent_at_once()
    {
        using var s = new ChangeScene();
        // Guide 901 needs a bash guard, so this change adds the one that the next change has to
        // remove.
        s.Creator.ChangeChainGuide(s.Bike, 901);
        s.Settle();
        Assert.True(s.Bike.bashGuard != null);
        // With the guide's template in its slot the load ends at once, and the change goes on in the next frame:
        // every wait lasts a frame.
        s.Loader.LoadChainGuide2(0);
        s.Creator.ChangeChainGuide(s.Bike, 900);
        Assert.True(s.Bike.bashGuard != null);
        s.Scene.Frames(1);
        Assert.True(s.Bike.bashGuard == null);
        // The cast compares the plain reference: the field still holds the destroyed guard, while
        // the line above sees it as null. Code that reads the field must use the engine's
        // comparison to find it absent.
        Assert.NotNull((object?)s.Bike.bashGuard);
    }

    [Fact]
    public void Adding_a_chain_guide_twice_leaves_one_and_an_empty_slot_is_loaded()
    {
        using var s = new ChangeScene();
        // Emptying the slot makes the first call load the template again; the second call finds a
        // guide on the bike and adds none.
        s.Loader.UnloadChainGuide(0);
        s.Creator.CreateChainGuide(s.Bike);
        s.Creator.CreateChainGuide(s.Bike);
        Assert.Equal(1, s.Count("chain guide"));
        ChangeScene.At(s.Bike.frame!.GetMountPoint(T.CHAIN_GUIDE_POINT), s.Bike.chainGuide!.Transform, "guide");
        Assert.Equal(ChainGenerator.ChainType.Chainguide, s.Bike.chain!.GetComponent<ChainGenerator>()!.chainType);
    }

    [Fact]
    public void The_switch_to_single_speed_and_back_takes_the_cassette_drivetrain_away_and_brings_it_back_once()
    {
        using var s = new ChangeScene();
        var chain = s.Bike.chain!.GetComponent<Chain>()!;
        // Hub 1702 is the single-speed one. Without a cassette the derailleur, shifter, its hose
        // and the chain guide go too, and the chain takes the simple route.
        s.Creator.ChangeRearHub(s.Bike, 1702);
        s.Settle();
        Assert.Equal(2, s.Bike.rearHubIndex);
        Assert.All(new EngineObject?[] { s.Bike.cassette, s.Bike.derailleur, s.Bike.trigger, s.Bike.derHydroline, s.Bike.chainGuide }, p => Assert.True(p == null));
        Assert.Equal(ChainGenerator.ChainType.Simple, s.Bike.chain.GetComponent<ChainGenerator>()!.chainType);
        // With no cassette to hang on, the joint moves to the hub's own chain point.
        Assert.Same(s.Bike.rearHub!.GetMountPoint(T.CHAIN_JOINT), chain.cassetteJoint!.Parent);

        // The cog joint hangs on the single-speed hub; another hub must not take it away.
        s.Creator.ChangeRearHub(s.Bike, 1702);
        s.Settle();
        // The joint is a child of the hub being replaced, so it would be destroyed with that hub
        // unless it is moved off first.
        Assert.True(chain.cassetteJoint.Exists());
        Assert.Same(s.Bike.rearHub!.GetMountPoint(T.CHAIN_JOINT), chain.cassetteJoint!.Parent);

        s.Creator.ChangeRearHub(s.Bike, 1701);
        s.Settle();
        // One of each shows that the second single-speed change did not cause the parts to be
        // added twice.
        Assert.Equal((1, 1, 1, 1), (s.Count("cassette"), s.Count("derailleur"), s.Count("shifter"), s.Count("chain guide")));
        Assert.Equal(ChainGenerator.ChainType.Chainguide, s.Bike.chain.GetComponent<ChainGenerator>()!.chainType);
        ChangeScene.At(s.Bike.cassette!.GetMountPoint(T.CHAIN_JOINT), chain.cassetteJoint, "cog joint on the cassette");
    }

    [Fact]
    public void A_deleted_chain_guide_does_not_come_back_with_the_cassette()
    {
        using var s = new ChangeScene();
        // In contrast to the switch test above, the guide was deleted on request before the
        // switch, so the returning cassette must not restore it, and the chain runs by the
        // derailleur alone.
        s.Creator.DeleteChainGuide(s.Bike);
        s.Creator.ChangeRearHub(s.Bike, 1702);
        s.Settle();
        s.Creator.ChangeRearHub(s.Bike, 1701);
        s.Settle();
        Assert.Equal(0, s.Count("chain guide"));
        Assert.Equal(ChainGenerator.ChainType.Deraileur, s.Bike.chain!.GetComponent<ChainGenerator>()!.chainType);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Routing_a_turned_bike_gives_the_unturned_joints_and_keeps_its_turn(float yaw)
    {
        using var s = new ChangeScene();
        s.Bike.Transform.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        s.Creator.UpdateChain(s.Bike);
        // Routing may turn the bike while it works, but the yaw must be the same afterwards.
        Assert.Equal(yaw, s.Bike.Transform.EulerAngles.Y, 3);
        var chain = s.Bike.chain!.GetComponent<Chain>()!;
        Assert.Same(s.Bike.derailleur!.GetMountPoint(T.CHAIN_TOP_POINT), chain.derailleurTopPoint!.Parent);
        // The guide's roller point is a child found by name, not a mount point as on the
        // derailleur.
        Assert.Same(BikeCreator2.FindTransform(s.Bike.chainGuide!.Transform, "_ChainPoint"), chain.chainGuidePoint!.Parent);
    }
}
