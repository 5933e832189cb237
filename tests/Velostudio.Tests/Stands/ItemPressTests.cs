/*
 * Presses part items and colour copies on the stands and checks what changes on the bike. A part
 * press swaps the part and refills its colour panel, and a colour press paints the mounted part
 * and records the colour index. Tests first pick a kind through selPart and ShowSelectedPartUI
 * where they need the items marked for fit or the copies filled, then send StandsKit.Press. Part
 * changes are read after Kit.Idle, whereas colour changes are read straight after the press.
 */
using Velostudio.Ar;
using Velostudio.Ar.Stands;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;
using K = Velostudio.Ar.DiderUI.BikePart;

namespace Velostudio.Tests.Stands;

/// <summary>Presses on the stands' part items and colour copies, on the start bike.</summary>
public sealed class ItemPressTests
{
    /// <summary>A fitting fork of the bike's wheel size other than the bike's own.</summary>
    private static DiderChangeFork OtherFittingFork(StandsKit s)
    {
        // Showing the fork stand runs the fit check that sets Enabled, so it has to come before
        // the search. First throws if no other fork fits, which ends the test early instead of
        // pressing the wrong item.
        s.Ui.selPart = K.Fork;
        s.Ui.ShowSelectedPartUI();
        int own = s.Server.allForks[s.Bike.forkIndex].id;
        return s.Ui.forksParent!.GetComponentsInChildren<DiderChangeFork>(true).First(i => i.Enabled && i.id != own);
    }

    [Fact]
    public void A_fitting_fork_press_changes_the_fork_and_refills_its_colours_at_once_but_not_while_a_frame_is_built()
    {
        var s = new StandsKit();
        var item = OtherFittingFork(s);
        var before = StandsKit.Copies(s.Ui.forkColorParent!);

        // While creationComplete is false the press must be dropped, so the old copies stay alive.
        // The same press is repeated once the flag is back.
        s.Kit.Builder.creationComplete = false;
        StandsKit.Press(item.GameObject);
        Assert.All(before, c => Assert.True(c.IsAlive));
        s.Kit.Builder.creationComplete = true;

        StandsKit.Press(item.GameObject);
        // Read before any further frame: the old copies have to be gone as soon as the press
        // returns.
        Assert.All(before, c => Assert.False(c.IsAlive));
        // The expected count comes from the fork's own template, stock plus custom colours, and
        // not from the panel under test.
        var colours = s.World.Assets.Load<GameObject>("Prefabs/Forks/" + s.Server.allForks.First(f => f.id == item.id).path)!.GetComponent<Colors>()!;
        Assert.Equal(colours.pics.Count + colours.customPics.Count, StandsKit.Copies(s.Ui.forkColorParent!).Count);
        // The colours are refilled at once, but the bike's fork is read only after the kit has
        // gone idle, when the change has had time to finish.
        s.Kit.Idle();
        Assert.Equal(item.id, s.Server.allForks[s.Bike.forkIndex].id);
    }

    [Fact]
    public void A_press_on_a_fork_that_does_not_fit_does_nothing()
    {
        var s = new StandsKit();
        s.Ui.selPart = K.Fork;
        s.Ui.ShowSelectedPartUI();
        int index = s.Bike.forkIndex;
        var item = s.Ui.forksParent!.GetComponentsInChildren<DiderChangeFork>(true).First(i => !i.Enabled);
        var copies = StandsKit.Copies(s.Ui.forkColorParent!);
        // The item is still there to be pressed; being disabled is what must make the press do
        // nothing, for the bike and for the colour copies alike.
        StandsKit.Press(item.GameObject);
        s.Kit.Idle();
        Assert.Equal(index, s.Bike.forkIndex);
        Assert.All(copies, c => Assert.True(c.IsAlive));
    }

    [Fact]
    public void A_rim_press_changes_both_rims_and_a_tyre_press_both_tyres_in_size_0()
    {
        var s = new StandsKit();
        // Both sizes start at 1, so the zeros checked at the end can only come from the tyre
        // press.
        s.Bike.frontTyreSizeIndex = s.Bike.rearTyreSizeIndex = 1;
        s.Ui.selPart = K.FrontRim;
        s.Ui.ShowSelectedPartUI();
        var rim = s.Ui.rimsParent!.GetComponentsInChildren<DiderChangeFrontRim>(true).First(i => i.Enabled && i.id != s.Server.allRims[s.Bike.frontRimIndex].id);
        StandsKit.Press(rim.GameObject);
        // The rim change has to finish before the tyres are shown, because the tyre items are then
        // marked for fit on the bike as it stands.
        s.Kit.Idle();
        s.Ui.selPart = K.FrontTyre;
        s.Ui.ShowSelectedPartUI();
        var tyre = s.Ui.tyresParent!.GetComponentsInChildren<DiderChangeFrontTyre>(true).First(i => i.Enabled && i.id != s.Server.allTyres[s.Bike.frontTyreIndex].id);
        StandsKit.Press(tyre.GameObject);
        s.Kit.Idle();

        // One press on a front item changes both wheels, so the pressed id is expected twice. The
        // bike holds catalogue positions, hence the lookup from index to id.
        Assert.Equal([rim.id, rim.id], new[] { s.Bike.frontRimIndex, s.Bike.rearRimIndex }.Select(i => s.Server.allRims[i].id));
        Assert.Equal([tyre.id, tyre.id], new[] { s.Bike.frontTyreIndex, s.Bike.rearTyreIndex }.Select(i => s.Server.allTyres[i].id));
        Assert.Equal([0, 0], new[] { s.Bike.frontTyreSizeIndex, s.Bike.rearTyreSizeIndex });
        // The new parts of the rear wheel still name the rear wheel's kinds.
        Assert.All(s.Bike.rearTyre!.GetComponentsInChildren<SelPart>(), t => Assert.Equal(K.RearTyre, t.type));
        Assert.All(s.Bike.rearRim!.GetComponentsInChildren<SelPart>(), t => Assert.Equal(K.RearRim, t.type));
        Assert.All(s.Bike.frontTyre!.GetComponentsInChildren<SelPart>(), t => Assert.Equal(K.FrontTyre, t.type));
    }

    [Fact]
    public void A_frame_press_rebuilds_the_bike_on_that_frame_in_its_first_sizes()
    {
        var s = new StandsKit();
        // A frame with another id, so the rebuild is visible in the bike's frame index.
        var other = s.Server.allFrames.First(f => f.id != s.Server.allFrames[s.Bike.frameIndex].id);
        var frames = StandsKit.Child(s.Ui.compStand!, "Frames");
        var slider = StandsKit.Child(frames, "Slider");
        var slot = StandsKit.Child(slider, "Slot");
        StandsKit.Child(slot, "Label");
        StandsKit.Child(slot, "Base");
        var item = StandsKit.Child(slot, "Frame").AddComponent<DiderChangeFrame>();
        item.frameId = other.id;
        s.Ui.framesParent = frames;

        StandsKit.Press(item.GameObject);
        s.Kit.Idle();
        // The bike is fetched again from BikeCreator2, since the press rebuilds it and the kit's
        // earlier reference may no longer be the current bike.
        var bike = s.World.Singleton<BikeCreator2>()!.curBike!;
        Assert.Equal(other.id, s.Server.allFrames[bike.frameIndex].id);
        Assert.Equal([0, 0], new[] { bike.frameFrameSizeIndex, bike.frameWheelSizeIndex });
    }

    /// <summary>
    /// Each row names a kind, the component its copies must carry and the BikeComponents fields a
    /// press may write. The names are compared as text with the reflected fields, so renaming such
    /// a field means changing it here too. A rim has two names because one copy paints both wheels.
    /// </summary>
    public static TheoryData<K, Type, string[]> Colours => new()
    {
        { K.Fork, typeof(DiderChangeForkColor), ["forkColorIndex"] },
        { K.FrontRim, typeof(DiderChangeFrontRimColor), ["frontRimColorIndex", "rearRimColorIndex"] },
        { K.FrontHub, typeof(DiderChangeFrontHubColor), ["frontHubColorIndex"] },
        { K.RearHub, typeof(DiderChangeRearHubColor), ["rearHubColorIndex"] },
    };

    /// <summary>The copy of colour 2 of the kind's stand paints the bike's part (both rims for a rim) and sets exactly the kind's colour indices.</summary>
    [Theory]
    [MemberData(nameof(Colours))]
    public void A_colour_copy_paints_the_bikes_part_and_records_only_its_own_indices(K kind, Type item, string[] fields)
    {
        var s = new StandsKit();
        s.Ui.selPart = kind;
        s.Ui.ShowSelectedPartUI();
        var panel = kind switch { K.Fork => s.Ui.forkColorParent!, K.FrontRim => s.Ui.rimColorParent!, _ => s.Ui.hubColorParent! };
        if (kind == K.RearHub)
        {
            // The rear hub's own stand item is found among the rear-hub items only when no front-hub item has its id.
            foreach (var front in s.Ui.hubsParent!.GetComponentsInChildren<DiderChangeFrontHub>(true)) front.GameObject.SetActive(false);
            // Fills the shared hub panel again, now that the front items are inactive and the id
            // can only be found among the rear items.
            s.Ui.ShowHubColors(s.Server.allHubs[s.Bike.rearHubIndex].id);
        }
        // Single also checks the fill: it throws if colour 2 has no copy or more than one.
        var copy = StandsKit.Copies(panel).Single(c => c.index == 2);
        Assert.IsType(item, copy);
        var indices = typeof(BikeComponents).GetFields().Where(f => f.Name.EndsWith("ColorIndex", StringComparison.Ordinal)).ToList();
        // Clears all the colour indices found by reflection, so an index written by mistake shows
        // up as a 2 where 0 is expected. For a fork, only forkColorIndex may be 2 afterwards.
        foreach (var f in indices) f.SetValue(s.Bike, 0);

        StandsKit.Press(copy.GameObject);

        foreach (var f in indices) Assert.Equal(fields.Contains(f.Name) ? 2 : 0, (int)f.GetValue(s.Bike)!);
        Component?[] parts = kind switch
        {
            K.Fork => [s.Bike.fork],
            K.FrontRim => [s.Bike.frontRim, s.Bike.rearRim],
            K.FrontHub => [s.Bike.frontHub],
            _ => [s.Bike.rearHub],
        };
        Assert.All(parts, p => Assert.Equal(2, p!.GetComponent<Colors>()!.curColor));
    }

    [Fact]
    public void A_grips_copy_paints_both_grips_and_a_pair_with_one_part_without_colours_changes_nothing()
    {
        var s = new StandsKit();
        // This copy hangs on no stand: the press needs only the component and its index.
        var copy = new GameObject("Copy", s.World).AddComponent<DiderChangeGripsColor>();
        copy.index = 1;
        StandsKit.Press(copy.GameObject);
        Assert.Equal(1, s.Bike.gripsColorIndex);
        Assert.Equal([1, 1], new[] { s.Bike.leftGrip, s.Bike.rightGrip }.Select(g => g!.GetComponent<Colors>()!.curColor));

        var rightColours = s.Bike.rightGrip!.GetComponent<Colors>()!;
        // DestroyImmediate takes the right grip's colours away without waiting for a frame, so the
        // next press already finds the pair incomplete.
        s.World.DestroyImmediate(rightColours);
        copy.index = 2;
        StandsKit.Press(copy.GameObject);
        // Both grips change or neither does. The press with index 2 must leave the recorded index
        // and the left grip at 1, although the left grip alone could have been painted.
        Assert.Equal(1, s.Bike.gripsColorIndex);
        Assert.Equal(1, s.Bike.leftGrip!.GetComponent<Colors>()!.curColor);
    }
}
