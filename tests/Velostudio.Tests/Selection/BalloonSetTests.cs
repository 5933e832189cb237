/*
 * Builds bikes through the kit and compares their balloons with a table of kind, label, anchor
 * part and list entry. Each test changes the bike or the selection, lets the kit settle with Idle
 * where a part was changed, and then looks balloons up by kind through the screen. A balloon and
 * its list entry refer to each other, and that link must hold for a made balloon and be gone for a
 * missing one. The last test covers kinds the screen has no place for.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Rows;
using Velostudio.Ui.Stage;
using Xunit;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>The balloons of real bikes: which are made, what they say, where they hang and which list entry each is tied to.</summary>
public sealed class BalloonSetTests
{
    /// <summary>Kind, label, the part it hangs on (before a BalloonPos node), and its list entry.</summary>
    private static readonly (K Kind, string Label, Func<BikeComponents, Transform?> Anchor, string Entry)[] Table =
    [
        (K.Cranks, "CRANKS", b => b.leftCrank?.Transform, "Btn_cranks"),
        (K.Fork, "FORK", b => b.fork?.Transform, "Btn_fork"),
        (K.Frame, "FRAME", b => b.frame?.Transform, "Btn_frame"),
        (K.FrontHub, "FRONT HUB", b => b.frontHub?.Transform, "Btn_hub_front"),
        (K.FrontRim, "FRONT RIM", b => b.frontRim?.Transform, "Btn_rim_front"),
        (K.FrontRotor, "FRONT ROTOR", b => b.frontRotor?.Transform, "Btn_rotor_front"),
        (K.FrontSpockes, "FRONT SPOKES", b => b.frontSpockes?.Transform, "Btn_spokes_front"),
        (K.FrontTyre, "FRONT TYRE", b => b.frontTyre?.Transform, "Btn_tyre_front"),
        (K.Grips, "GRIPS", b => b.leftGrip?.Transform, "Btn_grips"),
        (K.Handlebar, "HANDLEBAR", b => b.handlebar?.Transform, "Btn_handlebar"),
        (K.Hydrolines, "HYDROLINES", b => BikeCreator2.FindTransform(b.frame!.Transform, "_HeadTubeDown"), "Btn_hydro"),
        (K.Pedals, "PEDALS", b => b.leftPedal?.Transform, "Btn_pedal"),
        (K.RearHub, "REAR HUB", b => b.rearHub?.Transform, "Btn_hub_rear"),
        (K.RearRim, "REAR RIM", b => b.rearRim?.Transform, "Btn_rim_rear"),
        (K.RearRotor, "REAR ROTOR", b => b.rearRotor?.Transform, "Btn_rotor_rear"),
        (K.RearSpockes, "REAR SPOKES", b => b.rearSpockes?.Transform, "Btn_spokes_rear"),
        (K.RearTyre, "REAR TYRE", b => b.rearTyre?.Transform, "Btn_tyre_rear"),
        (K.Saddle, "SADDLE", b => b.saddle?.Transform, "Btn_saddle"),
        (K.Seatpost, "SEATPOST", b => b.seatpost?.Transform, "Btn_seatpost"),
        (K.Shock, "SHOCK", b => b.shock?.Transform, "Btn_shock"),
        (K.Stem, "STEM", b => b.stem?.Transform, "Btn_stem"),
    ];

    /// <summary>Front brake fitted, full-suspension frame (id 2) instead of the start hardtail (id 1) → balloons.</summary>
    [Theory]
    [InlineData(true, false, 20)]
    [InlineData(false, false, 19)]
    [InlineData(true, true, 21)]
    [InlineData(false, true, 20)]
    public void A_bike_gets_a_balloon_per_part_on_that_part_tied_both_ways_to_its_list_entry(bool frontBrake, bool full, int count)
    {
        // The table has 21 rows. The front rotor's drops out without a front brake and the shock's
        // on the hardtail, which gives 21 - 1 = 20 for the start bike and 21 - 2 = 19 when its
        // brake is off too.
        var kit = new SelectionKit();
        if (full)
        {
            kit.Builder.ChangeFrame(kit.Bike, 2, 0, 0);
            // The new frame has to be in place before the brake is hidden, so each change is
            // followed by its own wait.
            kit.Idle();
        }
        if (!frontBrake)
        {
            kit.Gui.HideFrontBrake();
            kit.Idle();
        }
        // The switch rebuilds the current bike's balloons.
        kit.Tap(kit.Tool("Btn_Balloons"));
        var bike = kit.Bike;
        // Confirms that the wanted bike was really built; otherwise the counts below would be
        // judged against the wrong one.
        Assert.Equal(full, bike.shock != null);
        Assert.Equal(frontBrake, bike.hasFrontBrake);

        var made = kit.Balloons();
        Assert.Equal(count, made.Count);
        // Counting by tag across the world also catches balloons left over from an earlier build,
        // which a lookup by kind would not show.
        Assert.Equal(count, kit.World.FindGameObjectsWithTag(GuiManager.BalloonTag).Count());
        foreach (var (kind, label, anchor, entryName) in Table)
        {
            var balloon = kit.Gui.GetBalloon(kind);
            bool expected = kind switch { K.FrontRotor => frontBrake, K.Shock => full, _ => true };
            Assert.True(expected == (balloon is not null), $"{kind} balloon made: {balloon is not null}");
            var entry = kit.Entry(entryName);
            if (balloon is null)
            {
                // The list entry stays when its part has no balloon, so its reference must not
                // point to a balloon that still exists.
                Assert.False(entry.GetComponent<BtnSelectPart>()!.balloon.Exists());
                continue;
            }
            Assert.Equal(kind, balloon.type);
            Assert.Equal(label, balloon.Transform.Find("TextPrefab")!.GameObject.GetComponent<TextMesh>()!.Text);
            var part = anchor(bike)!;
            // A part may name its own node for the balloon. Without a BalloonPos, or with none set
            // in it, the balloon hangs on the part itself.
            var parent = part.GameObject.GetComponent<BalloonPos>()?.balloonParent ?? part;
            Assert.Same(parent, balloon.Transform.Parent);
            // The handlebar's balloon is shifted by the handlebar's own local position; the other
            // kinds sit at their parent's origin.
            var local = kind == K.Handlebar ? bike.handlebar!.Transform.LocalPosition : Vector3.Zero;
            Assert.Equal(local, balloon.Transform.LocalPosition);
            Assert.Same(entry.GetComponent<ActiveListButton>(), balloon.btn);
            Assert.Same(balloon, entry.GetComponent<BtnSelectPart>()!.balloon);
        }
        // The chain guide and the front brake have slots but never a balloon; they are chosen in the list only.
        Assert.Null(kit.Gui.GetBalloon(K.ChainGuide));
        Assert.Null(kit.Gui.GetBalloon(K.FrontBrake));
        Assert.False(kit.Entry("Btn_chainguide").GetComponent<BtnSelectPart>()!.balloon.Exists());
    }

    [Fact]
    public void A_part_change_makes_the_balloons_afresh_and_highlights_the_selected_kind_again()
    {
        var kit = new SelectionKit();
        // Calls the entry's handler directly, so the selection does not depend on where the entry
        // lies on the screen.
        kit.Entry("Btn_fork").GetComponent<BtnSelectPart>()!.OnClick();
        var old = kit.Gui.GetBalloon(K.Fork)!;
        Assert.True(old.isSelected);

        kit.Builder.ChangeFork(kit.Bike, 1305);
        kit.Idle();
        var fresh = kit.Gui.GetBalloon(K.Fork)!;
        Assert.False(old.Exists());
        Assert.NotSame(old, fresh);
        // The selection survives by kind, not by object: the old balloon is gone, yet the new one
        // is selected and is the one the screen holds as selBln.
        Assert.True(fresh.isSelected);
        Assert.Same(fresh, kit.Gui.selBln);
        // Expects the new fork to carry a BalloonPos, so another fork id used here must have one
        // too.
        Assert.Same(kit.Bike.fork!.GameObject.GetComponent<BalloonPos>()!.balloonParent, fresh.Transform.Parent);
        Assert.All(kit.Balloons().Where(b => b.type != K.Fork), b => Assert.False(b.isSelected));
    }

    [Fact]
    public void Kinds_without_a_slot_are_logged_and_give_no_balloon()
    {
        var kit = new SelectionKit();
        // Looking up such a kind has to return null rather than throw, as callers test the result
        // for null.
        foreach (var kind in new[] { K.none, K.Chainset, K.Derailleur, (K)99 }) Assert.Null(kit.Gui.GetBalloon(kind));
        Assert.Contains("undefined balloon", kit.Logged(Microsoft.Extensions.Logging.LogLevel.Debug));

        kit.Gui.AddBalloon(K.Chainset, kit.Bike.chainset?.Transform, Vector3.Zero, "CHAINSET");
        // This message differs from the one above only in its capital letter, and Contains minds
        // case, so the lookup's message cannot pass for this one.
        Assert.Contains("Undefined balloon", kit.Logged(Microsoft.Extensions.Logging.LogLevel.Debug));
        Assert.Null(kit.Gui.GetBalloon(K.Chainset));
    }
}
