/*
 * Taps parts of the placed bike on the screen and checks which stand opens, which items fit and
 * which colour copies appear. StandsKit.PointOn gives the screen point for a kind and Tap sends it
 * through the world; tests that need no ray set selPart and call ShowSelectedPartUI directly. The
 * kind last shown is kept in oldSelPart and its panel in curPanel, so the order of taps matters: a
 * repeat of the same kind is ignored, and a new kind hides the panels of the one before.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Ar.Stands;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;
using K = Velostudio.Ar.DiderUI.BikePart;

namespace Velostudio.Tests.Stands;

/// <summary>Taps on the placed start bike open that kind's part stand, marked for fit, and fill the colour stand.</summary>
public sealed class PartPickTests
{
    [Fact]
    public void A_tap_on_the_fork_opens_the_fork_stand_marked_for_fit_with_the_forks_colours_and_a_second_tap_changes_nothing()
    {
        var s = new StandsKit();
        // The frame's template lists a wheel size for each size index, and the bike's current
        // index picks the one the forks are measured against.
        int wheel = s.Bike.framePrefab!.GetComponent<Frame>()!.wheelSizes![s.Bike.frameWheelSizeIndex];
        // The point is worked out once and used for both taps, so the second tap hits the same
        // place as the first.
        var forkAt = s.PointOn(K.Fork);
        s.Tap(forkAt);

        Assert.Equal(K.Fork, s.Ui.oldSelPart);
        Assert.Same(s.Ui.forksParent, s.Ui.curPanel);
        Assert.True(s.Ui.forksParent!.ActiveSelf);
        Assert.Contains("FORK Selected", s.Kit.Logged(LogLevel.Debug));
        foreach (var item in s.Ui.forksParent.GetComponentsInChildren<DiderChangeFork>(true))
        {
            bool fits = s.Server.allForks.First(f => f.id == item.id).wheelSize == wheel;
            Assert.Equal(fits, item.Enabled);
            Assert.Equal(fits, item.GetComponent<PartCompability>()!.compatible);
            var badge = item.Transform.Find("Badge")!.GameObject.GetComponent<MeshRenderer>()!;
            // The badge tells fit by its shader: the plain name for a fork that fits, the name
            // with " 2" added for one that does not.
            Assert.Equal(fits ? StandsKit.BadgeShader : StandsKit.BadgeShader + " 2", badge.SharedMaterials[0].Shader.Name);
        }
        // At least one fork must be refused, or the fit comparison above would pass with
        // everything enabled.
        Assert.Contains(s.Ui.forksParent.GetComponentsInChildren<DiderChangeFork>(true), i => !i.Enabled);

        var forkColours = s.Bike.fork!.GetComponent<Colors>()!;
        var copies = StandsKit.Copies(s.Ui.forkColorParent!);
        Assert.Equal(forkColours.pics.Count + forkColours.customPics.Count, copies.Count);
        Assert.All(copies, c => Assert.IsType<DiderChangeForkColor>(c));
        Assert.Equal(Enumerable.Range(0, copies.Count), copies.Select(c => c.index));
        // A copy wears the colour it stands for: copy 2 has index 2 and is painted in colour 2, so
        // it previews what a press would apply.
        Assert.Equal(Enumerable.Range(0, copies.Count), copies.Select(c => c.GetComponent<Colors>()!.curColor));
        // A copy needs a collider to be hit by a press.
        Assert.All(copies, c => Assert.NotNull(c.GetComponent<BoxCollider>()));
        Assert.True(s.Ui.colorParent!.ActiveSelf);

        // Tapping the open kind again leaves everything as it is, even a panel hidden meanwhile.
        s.Ui.forksParent.SetActive(false);
        s.Tap(forkAt);
        Assert.False(s.Ui.forksParent.ActiveSelf);
        // Single fails on a second log entry, so the repeated tap must have stopped before the
        // selection was handled again.
        Assert.Single(s.Kit.Logged(LogLevel.Debug), m => m == "FORK Selected");
    }

    [Fact]
    public void Picking_a_tyre_after_the_fork_hides_the_forks_and_their_colours_and_opens_the_tyres_without_colours()
    {
        var s = new StandsKit();
        s.Tap(s.PointOn(K.Fork));
        // The fork is tapped first so that its stand and colours are open; otherwise their being
        // hidden would prove nothing.
        s.Tap(s.PointOn(K.FrontTyre));

        Assert.False(s.Ui.forksParent!.ActiveSelf);
        Assert.False(s.Ui.forkColorParent!.ActiveSelf);
        Assert.Same(s.Ui.tyresParent, s.Ui.curPanel);
        Assert.True(s.Ui.tyresParent!.ActiveSelf);
        Assert.Equal(K.FrontTyre, s.Ui.oldSelPart);
        Assert.Contains("FRONT TYRE Selected", s.Kit.Logged(LogLevel.Debug));
        // Tyres have no colour panel, so the fork, rim and hub colour panels must all be off and
        // none left over from the fork.
        Assert.All(new[] { s.Ui.forkColorParent, s.Ui.rimColorParent, s.Ui.hubColorParent }, p => Assert.False(p!.ActiveSelf));
    }

    /// <summary>Parts whose template is shared by both wheels name the wheel they hang on; the frame carries a tag of its own.</summary>
    [Theory]
    [InlineData(K.RearTyre, "REAR TYRE Selected")]
    [InlineData(K.RearRim, "REAR RIM Selected")]
    [InlineData(K.RearRotor, "REAR ROTOR Selected")]
    [InlineData(K.Frame, "FRAME Selected")]
    public void A_tap_on_a_part_of_the_start_bike_picks_that_part(K kind, string text)
    {
        var s = new StandsKit();
        s.Tap(s.PointOn(kind));
        Assert.Equal(kind, s.Ui.oldSelPart);
        Assert.Contains(text, s.Kit.Logged(LogLevel.Debug));
    }

    [Fact]
    public void Taps_do_nothing_before_the_bike_is_placed_and_a_tap_on_a_stand_item_picks_nothing()
    {
        var s = new StandsKit();
        // The tap lands on the fork as usual; only canSelect holds it back, and oldSelPart stays
        // at none.
        s.Ui.canSelect = false;
        s.Tap(s.PointOn(K.Fork));
        Assert.Equal(K.none, s.Ui.oldSelPart);

        s.Ui.canSelect = true;
        s.Tap(s.PointOn(K.Fork));
        // Aims at the centre of a fork item's collider on the open stand. The selection check must
        // not take the item for a part of the bike, so the fork stays picked and its stand stays
        // open.
        s.Ui.CheckPartSelection(s.Kit.Camera.WorldToScreenPoint(s.Ui.forksParent!.GetComponentInChildren<DiderChangeFork>()!.GetComponent<BoxCollider>()!.Bounds.Center));
        Assert.Equal(K.Fork, s.Ui.selPart);
        Assert.True(s.Ui.forksParent.ActiveSelf);
    }

    [Fact]
    public void The_rear_rim_shows_the_front_rims_colours_on_the_one_rim_panel()
    {
        var s = new StandsKit();
        s.Ui.selPart = K.RearRim;
        s.Ui.ShowSelectedPartUI();
        Assert.Same(s.Ui.rimsParent, s.Ui.curPanel);
        var front = s.Server.allRims[s.Bike.frontRimIndex];
        // The expected colours are read from the stand item of the front rim, although the rear
        // rim was picked.
        var source = s.Ui.GetFrontRimTransform(front.id)!.GetComponent<Colors>()!;
        Assert.Equal(source.pics.Count + source.customPics.Count, StandsKit.Copies(s.Ui.rimColorParent!).Count);
        Assert.All(StandsKit.Copies(s.Ui.rimColorParent!), c => Assert.IsType<DiderChangeFrontRimColor>(c));
        // A copy is made from a part item, so it could still carry the part-changing component. A
        // lookup that returns a destroyed component is accepted; a live one is handed to
        // Assert.Null and fails.
        Assert.All(StandsKit.Copies(s.Ui.rimColorParent!), c => Assert.Null(c.GetComponent<DiderChangeFrontRim>() is { IsAlive: true } ? c : null));
    }

    [Fact]
    public void A_kind_without_a_stand_hides_the_open_panels_and_is_remembered()
    {
        var s = new StandsKit();
        s.Ui.selPart = K.Fork;
        s.Ui.ShowSelectedPartUI();
        // Hubs is a BikePart value with no panel of its own, unlike FrontHub and RearHub. The open
        // fork panels must still be closed and the kind remembered.
        s.Ui.selPart = K.Hubs;
        s.Ui.ShowSelectedPartUI();
        Assert.False(s.Ui.forksParent!.ActiveSelf);
        Assert.False(s.Ui.forkColorParent!.ActiveSelf);
        Assert.Equal(K.Hubs, s.Ui.oldSelPart);
        // The text has to match the logged message letter for letter, including its spelling.
        Assert.Contains("Unknown Part Selectad", s.Kit.Logged(LogLevel.Debug));
    }
}
