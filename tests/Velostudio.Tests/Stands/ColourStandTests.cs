/*
 * Checks the two halves of filling a stand: which part items are enabled for the start bike, and
 * which colour copies land in the slots of a colour panel. StandsKit supplies the bike, the
 * catalogue and the UI; some tests hang small panels of their own in the UI's fields before
 * calling it. The fit tests compare Enabled with a rule worked out from the catalogue records. The
 * colour tests call a Show...Colors method with a part id and read the result back through
 * StandsKit.Copies, the slots' active flags and the log.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Ar;
using Velostudio.Ar.Stands;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;
using K = Velostudio.Ar.DiderUI.BikePart;

namespace Velostudio.Tests.Stands;

/// <summary>Fit checks and colour fills of the AR stands on the start bike.</summary>
public sealed class ColourStandTests
{
    [Fact]
    public void Picking_a_hub_marks_front_items_against_the_forks_hubs_and_rear_items_against_the_frames()
    {
        var s = new StandsKit();
        // Picking the rear hub is enough to mark both kinds of item, because front and rear hub
        // items hang on the same panel.
        s.Ui.selPart = K.RearHub;
        s.Ui.ShowSelectedPartUI();
        var fork = s.Server.allForks[s.Bike.forkIndex];
        var frame = s.Server.allFrames[s.Bike.frameIndex];
        var rear = s.World.Singleton<PartsManager2>()!.rearHubs.Select(h => h.id).ToHashSet();
        foreach (var item in s.Ui.hubsParent!.GetComponentsInChildren<DiderChangeFrontHub>(true))
        {
            var hub = s.Server.allHubs.First(h => h.id == item.id);
            // A front hub needs both values to agree with the fork; the same axle with a different
            // old flag is still refused.
            Assert.Equal(hub.old == fork.old && hub.axle == fork.axle, item.Enabled);
        }
        foreach (var item in s.Ui.hubsParent.GetComponentsInChildren<DiderChangeRearHub>(true))
        {
            var hub = s.Server.allHubs.First(h => h.id == item.id);
            Assert.Equal(rear.Contains(item.id), item.Enabled);
            // This holds in one direction only: an enabled hub shares the frame's old flag, but a
            // hub that shares it may still be missing from the rear hub list and stay disabled.
            if (item.Enabled) Assert.Equal(frame.old, hub.old);
        }
        // Keeps the loop above from passing emptily: at least one rear item has to be refused on
        // the start bike.
        Assert.Contains(s.Ui.hubsParent.GetComponentsInChildren<DiderChangeRearHub>(true), i => !i.Enabled);
    }

    [Fact]
    public void Every_rotor_of_the_catalogue_fits_the_rear()
    {
        var s = new StandsKit();
        var panel = StandsKit.Child(s.Ui.compStand!, "RearRotors");
        // The panel gets an item for each rotor of the catalogue, so the check covers the whole
        // list and not just the rotors a ready-made stand happens to carry.
        foreach (var rotor in s.Server.allRotors) StandsKit.Child(panel, rotor.model).AddComponent<DiderChangeRearRotor>().id = rotor.id;
        var stray = StandsKit.Child(panel, "Not in the catalogue").AddComponent<DiderChangeRearRotor>();
        // An id that no catalogue rotor has. The item must end up disabled, which shows that the
        // check looks the id up and does not simply enable what it finds.
        stray.id = -5;
        s.Ui.rearRotorsParent = panel;
        s.Ui.CheckRearRotorCompability();
        Assert.All(panel.GetComponentsInChildren<DiderChangeRearRotor>(true).Where(i => i != stray), i => Assert.True(i.Enabled));
        Assert.False(stray.Enabled);
    }

    [Fact]
    public void A_hub_with_twenty_colours_gets_fifteen_copies_and_a_second_fill_leaves_only_its_own()
    {
        var s = new StandsKit();
        var item = s.Ui.hubsParent!.GetComponentsInChildren<DiderChangeFrontHub>(true)[0];
        // Stock and custom pictures are counted together. The loop below pads the custom list with
        // nulls up to 20, which is above the cap, so a null picture must not stop the fill.
        var colours = item.GetComponent<Colors>()!;
        while (colours.pics.Count + colours.customPics.Count < 20) colours.customPics.Add(null!);
        s.Ui.hubsParent.SetActive(true);

        s.Ui.ShowHubColors(item.id);
        var first = StandsKit.Copies(s.Ui.hubColorParent!);
        // The cap keeps the first colours in order: of indices 0 to 19 only 0 to 14 get a copy.
        Assert.Equal(Enumerable.Range(0, DiderUI.MaxHubCopies), first.Select(c => c.index));
        s.Ui.ShowHubColors(item.id);
        // The copies are counted after a frame, once the panel has settled. An empty intersection
        // with the first fill then proves that they are new objects and not old ones kept.
        s.Kit.Host.RunFrame();
        var second = StandsKit.Copies(s.Ui.hubColorParent!);
        Assert.Equal(DiderUI.MaxHubCopies, second.Count);
        Assert.Empty(first.Intersect(second));
        var slots = s.Ui.hubColorParent!.GetComponent<DiderComponentStands2>()!.stands;
        // Slots from MaxHubCopies on hold no copy and must be inactive, so the panel shows no
        // empty places.
        Assert.Equal(Enumerable.Range(0, slots.Length).Select(i => i < DiderUI.MaxHubCopies), slots.Select(g => g!.ActiveSelf));
    }

    [Fact]
    public void A_part_that_is_not_on_its_stand_leaves_the_colour_panel_shown_and_empty()
    {
        var s = new StandsKit();
        s.Ui.ShowFrontRimColors(s.Server.allRims[s.Bike.frontRimIndex].id);
        // Shows that there are copies to remove; without it the empty panel at the end would prove
        // nothing.
        Assert.NotEmpty(StandsKit.Copies(s.Ui.rimColorParent!));
        s.Ui.ShowFrontRimColors(-1);
        Assert.True(s.Ui.rimColorParent!.ActiveSelf);
        Assert.Empty(StandsKit.Copies(s.Ui.rimColorParent));
    }

    [Fact]
    public void A_saddle_whose_template_has_no_colour_set_hides_the_colour_stand_and_keeps_its_copies()
    {
        var s = new StandsKit();
        var saddle = s.Server.allSaddles[0];
        var panel = StandsKit.Child(s.Ui.colorParent!, "SaddleColors");
        var slot = StandsKit.Child(panel, "Stand");
        var earlier = StandsKit.Child(slot, "Copy");
        earlier.AddComponent<Colors>();
        s.Ui.saddleColorParent = panel;
        string path = saddle.path;
        // A path with no template behind it stands for a saddle without a colour set. The finally
        // block puts the path back even if the call throws, so the record does not stay changed.
        saddle.path = "no/such/saddle";
        try { s.Ui.ShowSaddleColors(saddle.id); }
        finally { saddle.path = path; }
        Assert.False(s.Ui.colorParent!.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        // The fill has to give up before it clears the panel, so the copy from earlier survives
        // although the stand is hidden.
        Assert.True(earlier.IsAlive);
    }

    [Fact]
    public void A_frame_with_three_stock_and_two_custom_colours_fills_five_slots_of_its_carousel_from_a_temporary_instance()
    {
        var s = new StandsKit();
        var record = s.Server.allFrames[s.Bike.frameIndex];
        var model = s.World.Assets.Load<GameObject>("Prefabs/Frames/" + record.path)!.GetComponent<Frame>()!.sizes[0]!;
        var colours = model.GetComponent<Colors>()!;
        // Trims the loaded model to 3 stock and 2 custom colours, 5 in all. Pictures and materials
        // are cut together so that an index means the same colour in both lists. RemoveRange
        // throws if a list is shorter than the count kept, so the model must start with at least
        // that many.
        colours.pics.RemoveRange(3, colours.pics.Count - 3);
        colours.materials.RemoveRange(3, colours.materials.Count - 3);
        colours.customPics.RemoveRange(2, colours.customPics.Count - 2);
        var frames = StandsKit.Child(s.Ui.compStand!, "Frames");
        var slot = StandsKit.Child(StandsKit.Child(frames, "Slider"), "Slot");
        StandsKit.Child(slot, "Label");
        StandsKit.Child(slot, "Base");
        var item = StandsKit.Child(slot, "Frame");
        item.AddComponent<DiderChangeFrame>().frameId = record.id;
        // An uneven size that is easy to recognise: the copies made later must carry this collider
        // size, taken from the stand's item.
        item.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.1f, 0.7f, 1.1f);
        s.Ui.framesParent = frames;
        s.Ui.frameColorParent = StandsKit.Child(s.Ui.colorParent!, "FrameColors");
        var slider = StandsKit.Child(s.Ui.frameColorParent, "Slider");
        for (int i = 0; i < 8; i++) StandsKit.Child(slider, "Slot" + i).Transform.LocalPosition = new System.Numerics.Vector3(0.3f * i, 0f, 0f);
        slider.AddComponent<DiderFrameSlider>();
        // Lets the slider start with its eight slots in place before the fill resets it.
        s.Kit.Host.RunFrame();

        s.Ui.ShowFrameColors(record.id);

        var copies = StandsKit.Copies(s.Ui.frameColorParent);
        Assert.Equal(5, copies.Count);
        Assert.All(copies, c => Assert.IsType<DiderChangeFrameColor>(c));
        // Custom colours follow the stock ones, so copy 3 is custom colour 3 - 3 = 0. Its material
        // is looked for in the renderer slot that matIndex names for the first part.
        Assert.Same(colours.customMaterials[0], copies[3].GetComponent<Colors>()!.parts[0].SharedMaterials[colours.matIndex[0]]);
        Assert.All(copies, c => Assert.Equal(new System.Numerics.Vector3(0.1f, 0.7f, 1.1f), c.GetComponent<BoxCollider>()!.Size));
        Assert.Equal(5, slider.GetComponent<DiderFrameSlider>()!.elementsCount);
        // Five slots are filled but only four are active: the carousel counts all five elements
        // and shows its window of four.
        Assert.Equal([true, true, true, true, false, false, false, false], slider.Transform.Select(t => t.GameObject.ActiveSelf));
        // The temporary instance is gone: every live instance of the model is the bike's own frame or a copy on the colour panel.
        Assert.All(s.World.FindObjectsOfType<Colors>().Where(c => c.GameObject.Name == model.Name),
            c => Assert.True(c.Transform.IsChildOf(s.Ui.frameColorParent.Transform) || c.Transform.IsChildOf(s.Bike.Transform)));
    }

    [Fact]
    public void A_panel_with_fewer_slots_than_colours_fills_the_slots_it_has_and_says_so()
    {
        var s = new StandsKit();
        var panel = StandsKit.Child(s.Ui.colorParent!, "SmallRimColors");
        var slider = StandsKit.Child(panel, "Slider");
        // Four slots are fewer than the rim's colours, so the fill has to stop at the last slot
        // instead of running past it.
        for (int i = 0; i < 4; i++) StandsKit.Child(slider, "Slot" + i).Transform.LocalPosition = new System.Numerics.Vector3(0.3f * i, 0f, 0f);
        slider.AddComponent<DiderFrameSlider>();
        s.Ui.rimColorParent = panel;
        s.Kit.Host.RunFrame();
        s.Ui.ShowFrontRimColors(s.Server.allRims[s.Bike.frontRimIndex].id);
        Assert.Equal([0, 1, 2, 3], StandsKit.Copies(panel).Select(c => c.index));
        // The colours left out must not vanish silently; a warning has to be logged. Only a
        // fragment is matched, so the numbers in the message may vary.
        Assert.Contains(s.Kit.Logged(LogLevel.Warning), m => m.Contains("slots for", StringComparison.Ordinal));
    }
}
