/*
 * Checks the screen's controller, the GuiManager, on a configurator scene with the start bike
 * built. Pointer questions are put to IsClickOnGUI. The frame-only view is opened either directly
 * on the controller or by a toolbar tap, then read back through gui.frameOnly, the bike's active
 * flag and the Colors of both frames. Frame changes and rebuilds run over many frames, so those
 * tests wait on creationComplete before they look. xUnit creates the class anew for each test, so
 * each one changes a bike of its own.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>The controller on the real start bike: the pointer test, the frame-only view with its colour, and a rebuild ending it.</summary>
public sealed class ScreenControllerTests
{
    private readonly ScreenKit kit = new();

    [Fact]
    public void A_click_counts_as_on_the_interface_over_a_panel_background_but_not_over_the_3D_view()
    {
        // The points come from laid-out rectangles, so they follow the layout. Screen y grows
        // upward: YMax is the card's top edge, and 20 less lies just below it.
        var card = kit.Gui.partCompPanel!.GetComponent<RectTransform>()!.ScreenRect;
        var header = new Vector2(card.X + 30, card.YMax - 20);
        var toolbar = kit.CentreOf(kit.Find("Canvas/Panel_Configurator/Toolbar")) + new Vector2(0, 50);
        var bike = kit.World.Screen.Width * 0.55f;
        (string Where, Vector2 At, bool OnGui)[] cases =
        [
            ("the column card's header (its background only)", header, true),
            ("a list entry", kit.CentreOf(kit.Find("Canvas/Panel_Configurator/Panel_PartComponents/Scroll View/Content/Btn_fork")), true),
            ("the toolbar's edge", toolbar, true),
            ("empty 3D space on the right, under the saved builds' card", new Vector2(kit.World.Screen.Width - 40, kit.World.Screen.Height * 0.6f), false),
            ("the bike in the 3D view", new Vector2(bike, kit.World.Screen.Height * 0.5f), false),
        ];
        // Each point is asked twice, once with a finger and once with the mouse. The finger lifts
        // before the mouse comes, and the mouse is taken away again so that the next point's touch
        // is judged without it.
        foreach (var (where, at, onGui) in cases)
        {
            kit.Touch(TouchPhase.Began, at);
            Assert.True(onGui == kit.Gui.IsClickOnGUI(), $"touch on {where}");
            kit.Touch(TouchPhase.Ended, at);
            kit.Hover(at);
            Assert.True(onGui == kit.Gui.IsClickOnGUI(), $"mouse over {where}");
            kit.World.Input.MousePresent = false;
        }
    }

    [Fact]
    public void A_colour_chosen_in_the_frame_only_view_stays_on_the_bike_after_it()
    {
        var gui = kit.Gui;
        var bike = kit.Bike;
        var frameColors = bike.frame!.GetComponent<Colors>()!;
        // Colour 1 is set before the view opens, because a model that gets no colour copied stands
        // at 0 and a missing copy would go unseen.
        frameColors.ChangeColor(1);

        gui.ShowFrameOnly();
        var model = gui.frameOnly!;
        var modelColors = model.GetComponent<Colors>()!;
        Assert.Equal(1, modelColors.curColor);
        Assert.False(bike.GameObject.ActiveSelf);
        Assert.All(gui.shadows, s => Assert.False(s!.ActiveSelf));
        Assert.True(Vector3.Distance(bike.frame.Transform.Position, model.Transform.Position) < 1e-5f);
        // The bike is switched off in this view, and a model parented below it would vanish with
        // it.
        Assert.Null(model.Transform.Parent);

        // Only the model is recoloured here. The bike's frame must have taken over the 3 by the
        // time HideFrameOnly returns.
        modelColors.ChangeColor(3);
        gui.HideFrameOnly();
        Assert.Equal(3, frameColors.curColor);
        Assert.Null(gui.frameOnly);
        // The controller has dropped its reference by now, so the one kept in model is needed to
        // see that the object was destroyed.
        Assert.False(model.IsAlive);
        Assert.True(bike.GameObject.ActiveSelf);
        Assert.All(gui.shadows, s => Assert.True(s!.ActiveSelf));
    }

    [Fact]
    public void The_frame_only_model_is_the_template_of_the_wheel_size_and_frame_size()
    {
        var bike = kit.Bike;
        var sizes = kit.World.Singleton<ServerAPI>()!.allFrames[bike.frameIndex].sizes.Length;
        var descriptor = bike.framePrefab!.GetComponent<Frame>()!;
        // The templates lie in one flat array, wheel size by wheel size. The test needs two full
        // blocks, or the index below would run past the end.
        Assert.True(descriptor.sizes.Length >= 2 * sizes, "the start frame has two wheel sizes");
        bike.frameWheelSizeIndex = 1;
        bike.frameFrameSizeIndex = sizes - 1;
        kit.Gui.ShowFrameOnly();
        // The index is wheel size × frame sizes + frame size. With three frame sizes, wheel size 1
        // and the last frame size give 1 × 3 + 2 = 5, the last of the second block.
        Assert.Equal(descriptor.sizes[1 * sizes + sizes - 1]!.Name, kit.Gui.frameOnly!.Name);
    }

    [Fact]
    public void Colour_copies_are_skipped_where_the_frame_has_no_colour_set()
    {
        var gui = kit.Gui;
        kit.World.DestroyImmediate(kit.Bike.frame!.GetComponent<Colors>());
        gui.ShowFrameOnly();
        Assert.Equal(0, gui.frameOnly!.GetComponent<Colors>()!.curColor);
        gui.frameOnly.GetComponent<Colors>()!.ChangeColor(2);
        // The bike's frame has no Colors to write to, so this call and the hiding after it must
        // pass without throwing.
        gui.ChangeFrameOnlyColor();
        gui.HideFrameOnly();
        Assert.Null(gui.frameOnly);
        Assert.True(kit.Bike.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_frame_change_in_the_frame_only_view_brings_the_new_frames_model_and_none_without_it()
    {
        var gui = kit.Gui;
        var creator = kit.World.Singleton<BikeCreator2>()!;
        var frames = kit.World.Singleton<ServerAPI>()!.allFrames;
        // Takes the first catalogue index that is not the current frame's; First throws if the
        // catalogue holds only one frame.
        int other = Enumerable.Range(0, frames.Count).First(i => i != kit.Bike.frameIndex);

        creator.ChangeFrame(kit.Bike, frames[other].id, 0, 0);
        Assert.True(kit.Host.RunUntil(() => creator.creationComplete, 600) >= 0);
        Assert.Null(gui.frameOnly);

        gui.ShowFrameOnly();
        var before = gui.frameOnly!;
        // Changes to yet another frame. From start index 0, other is 1, the first change moved the
        // bike to 1, and this one goes back to 0.
        creator.ChangeFrame(kit.Bike, frames[kit.Bike.frameIndex == other ? 0 : other].id, 0, 0);
        Assert.True(kit.Host.RunUntil(() => creator.creationComplete, 600) >= 0);
        kit.Frames(1);
        Assert.False(before.IsAlive);
        Assert.NotNull(gui.frameOnly);
        // Only the start of the name is compared, since the model is named after a size template
        // and not after the prefab itself.
        Assert.StartsWith(kit.Bike.framePrefab!.Name, gui.frameOnly!.Name, StringComparison.Ordinal);
        Assert.False(kit.Bike.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_whole_bike_rebuild_ends_the_frame_only_view_and_resets_its_toggle()
    {
        var gui = kit.Gui;
        var toggle = kit.Tool("Btn_FrameOnly");
        // The tap goes through the toolbar, so that the button's own flags are set too; a direct
        // ShowFrameOnly call would leave nothing to reset.
        kit.Tap(toggle);
        var model = gui.frameOnly!;
        Assert.True(toggle.GetComponent<BtnFrameOnlyV2>()!.isActive);
        var old = kit.Bike;

        var creator = kit.World.Singleton<BikeCreator2>()!;
        creator.CreateNewBike(old.CopyRecord());
        // creationComplete does not say which build it belongs to and may still be true from the
        // start bike, so the wait also asks for a different curBike.
        Assert.True(kit.Host.RunUntil(() => creator.creationComplete && creator.curBike != old, 1200) >= 0);
        kit.Frames(1);

        Assert.Null(gui.frameOnly);
        Assert.False(model.IsAlive);
        Assert.False(toggle.GetComponent<BtnFrameOnlyV2>()!.isActive);
        // The button carries two components with an isActive of their own, and both have to fall
        // back or they would disagree about the view.
        Assert.False(toggle.GetComponent<ActiveButton2>()!.isActive);
        Assert.True(kit.Bike.GameObject.ActiveSelf);
        Assert.False(gui.curDimensions!.ActiveSelf);
        Assert.False(gui.curArrows!.ActiveSelf);
        // The next tap shows the new bike's frame again.
        kit.Tap(toggle);
        Assert.NotNull(gui.frameOnly);
    }
}
