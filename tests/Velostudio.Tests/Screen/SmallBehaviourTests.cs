/*
 * Tests small components one by one on objects built by hand in a bare UI world, without the
 * configurator scene. The usual path is to create the objects, set the component's fields, run one
 * frame so that it starts and takes in its surroundings, then click or move something and read the
 * result. That first frame matters: start positions, sprites and flags are in place only after it.
 * Clicks are direct OnClick calls, so no pointer or layout takes part.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Tests.UI;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Rows;
using Velostudio.Ui.Stage;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>The small screen behaviours and the button-set toggles on small fixtures, frame by frame on the headless host.</summary>
public sealed class SmallBehaviourTests
{
    private readonly UiKit kit = new(1920, 1080);

    private World World => kit.World;

    /// <summary>
    /// The first three rows lock one axis each and so also show that the two free axes still follow
    /// the parent; the last locks all three together.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void LockAxis_pins_x_at_the_start_y_at_its_fixed_height_and_z_at_zero(bool x, bool y, bool z)
    {
        var parent = new GameObject("Parent", World);
        var go = new GameObject("Locked", World);
        go.Transform.SetParent(parent.Transform, false);
        // The parent still stands at the origin, so this is also the offset from it. After the
        // parent moves to (1, 2, 3), a free child stands at (1.3, 2.7, 3.9).
        go.Transform.Position = new Vector3(0.3f, 0.7f, 0.9f);
        var lockAxis = go.AddComponent<LockAxis>();
        (lockAxis.lockPosX, lockAxis.lockPosY, lockAxis.lockPosZ) = (x, y, z);
        // Lets LockAxis take its start x of 0.3 before the parent moves.
        kit.Frame();
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        kit.Frame();
        var p = go.Transform.Position;
        Assert.Equal(x ? 0.3f : 1.3f, p.X, 5);
        // Unlike x, the locked y does not keep its start value of 0.7 but goes to a height fixed
        // in the component.
        Assert.Equal(y ? 0.01872233f : 2.7f, p.Y, 5);
        Assert.Equal(z ? 0f : 3.9f, p.Z, 5);
    }

    [Fact]
    public void LockRotation_keeps_the_world_rotation_while_the_position_follows_the_parent()
    {
        var parent = new GameObject("Turning", World);
        var child = new GameObject("Child", World);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.AddComponent<LockRotation>();
        kit.Frame();
        // A quarter turn about y carries the offset (1, 0, 0) to (0, 0, -1), so the child travels
        // round the parent while its own rotation stays the identity.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        kit.Frame();
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Transform.Rotation) > 0.99999f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), child.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void MenuBtn_slides_its_panel_out_by_320_and_back_one_frame_time_a_frame()
    {
        var panel = new GameObject("Menu", World);
        panel.Transform.LocalPosition = new Vector3(100, 0, 0);
        var menu = new GameObject("MenuBtn", World).AddComponent<MenuBtn>();
        menu.panel = panel.Transform;
        menu.showSpeed = 6000f;
        // The panel's place is still 100 in this frame, the value from which the slide out and the
        // way back are measured. showMenu is already true although nothing has been clicked, so it
        // does not mean that the panel is out.
        kit.Frame();
        Assert.True(menu.showMenu);
        menu.OnClick();
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            kit.Frame();
            xs.Add(panel.Transform.LocalPosition.X);
        }
        // 100 a frame (6000 × 1/60): out to 420 then resting.
        Assert.Equal([200f, 300f, 400f, 500f, 500f, 500f], xs.Select(v => MathF.Round(v, 3)));
        // On the way back the panel goes from 500 through 400, 300 and 200 to 100 and rests there.
        // The slide out had passed its goal of 420, since at 400 it was still short and took one
        // more whole step.
        menu.OnClick();
        for (int i = 0; i < 6; i++) kit.Frame();
        Assert.Equal(100f, panel.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Builds a button with sprites of its own for normal and hover, pressed sharing the hover one.
    /// The group list and isActive are left to the caller, who sets them before the first frame.
    /// </summary>
    private MultiActiveButton2 GroupButton(string name, Texture2D active)
    {
        var image = kit.Image(name, 0, 0, 10, 10);
        image.Sprite = new Texture2D(1, 1) { Name = name + " normal" };
        var button = image.GameObject.AddComponent<Button>();
        button.HighlightedSprite = new Texture2D(1, 1) { Name = name + " hover" };
        button.PressedSprite = button.HighlightedSprite;
        var m = image.GameObject.AddComponent<MultiActiveButton2>();
        m.activeSprite = active;
        return m;
    }

    [Fact]
    public void MultiActiveButton2_makes_the_tapped_button_the_active_one_of_its_group()
    {
        var active = new Texture2D(1, 1) { Name = "active" };
        var a = GroupButton("A", active);
        var b = GroupButton("B", active);
        var outsider = GroupButton("C", active);
        a.isActive = true;
        // The outsider is active but in neither list, so it shows that a click switches off the
        // members of the group and not every active button.
        outsider.isActive = true;
        a.buttons = [a, b];
        b.buttons = [a, b];
        kit.Frame();
        Assert.Same(active, a.GetComponent<Image>()!.Sprite);
        Assert.Same(active, a.button!.HighlightedSprite);
        // While active, the button shows the active sprite under the pointer as well and has no
        // pressed sprite.
        Assert.Null(a.button.PressedSprite);

        b.OnClick();
        Assert.Equal((false, true, true), (a.isActive, b.isActive, outsider.isActive));
        // Losing the active state has to bring back the sprites the button had before, or it would
        // go on looking chosen.
        Assert.Same(a.normalSprite, a.GetComponent<Image>()!.Sprite);
        Assert.Same(a.hoverSprite, a.button.HighlightedSprite);
        // A second click on the active button leaves it on: the group works like radio buttons,
        // not like a toggle.
        b.OnClick();
        Assert.True(b.isActive);
        // SendMessage finds the method by its name at run time, so renaming SetNotActive would
        // break this without a compiler error.
        b.GameObject.SendMessage("SetNotActive");
        Assert.False(b.isActive);

        // This button gets no group list, and a click must still make it active.
        var alone = GroupButton("D", active);
        kit.Frame();
        alone.OnClick();
        Assert.True(alone.isActive);
    }

    [Fact]
    public void OkBtn2_hides_its_own_parent_and_the_two_others_which_may_be_one()
    {
        var panel = new GameObject("Panel", World);
        var ok = new GameObject("Ok", World);
        ok.Transform.SetParent(panel.Transform, false);
        var other = new GameObject("Other", World);
        var button = ok.AddComponent<OkBtn2>();
        (button.hh1, button.hh2) = (other, other);
        button.OnClick();
        Assert.False(panel.ActiveSelf);
        Assert.False(ok.ActiveInHierarchy);
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void HideInactive_follows_the_main_frames_own_flag_not_its_visibility()
    {
        var holder = new GameObject("Holder", World);
        var main = new GameObject("Main", World);
        main.Transform.SetParent(holder.Transform, false);
        var shown = new GameObject("Stand-in", World);
        var child = new GameObject("Mesh", World);
        // The renderer sits on a child and the collider on the object itself, so both levels are
        // covered.
        child.Transform.SetParent(shown.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        var box = shown.AddComponent<BoxCollider>();
        shown.AddComponent<HideInactive>().mainFrame = main;
        foreach (var (holderOn, mainOn, visible) in new[] { (true, true, false), (true, false, true), (false, true, false) })
        {
            holder.SetActive(holderOn);
            main.SetActive(mainOn);
            kit.Frame();
            Assert.Equal((visible, visible), (renderer.Enabled, box.Enabled));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BtnToggleButtons_puts_its_buttons_away_with_their_flags_and_brings_them_back(bool startsOn)
    {
        var buttons = new[] { true, false, true }.Select((on, i) =>
        {
            var go = new GameObject($"B{i}", World);
            go.SetActive(on);
            return go;
        }).ToList();
        var toggle = new GameObject("Toggle", World).AddComponent<BtnToggleButtons>();
        toggle.buttons = buttons;
        toggle.isActive = startsOn;
        kit.Frame();
        // The saved flags start as false whatever the buttons show, which decides what the first
        // tap does when the toggle starts off.
        Assert.Equal([false, false, false], toggle.btnStates);

        // On: the tap saves each flag and hides the buttons. Off (as at start, all flags false): the tap switches every button off.
        toggle.OnClick();
        Assert.Equal([false, false, false], buttons.Select(b => b.ActiveSelf));
        Assert.Equal(startsOn ? [true, false, true] : [false, false, false], toggle.btnStates);
        Assert.Equal(!startsOn, toggle.isActive);
        // Started on, the second tap gives the saved true, false, true back. Started off, the
        // first tap has already applied the false flags, so the second saves and hides buttons
        // that are all off, and the set stays dark.
        toggle.OnClick();
        Assert.Equal(startsOn ? [true, false, true] : [false, false, false], buttons.Select(b => b.ActiveSelf));
        Assert.Equal(startsOn, toggle.isActive);
    }

    [Fact]
    public void A_button_set_toggle_shows_its_buttons_while_on_and_resets_on_SetNotActive()
    {
        var buttons = Enumerable.Range(0, 2).Select(i => new GameObject($"Size{i}", World)).ToList();
        var toggle = new GameObject("Sizes", World).AddComponent<BtnFrameSize>();
        toggle.buttons = buttons;
        // The buttons are created switched on; the toggle starts off and must hide them in its
        // first frame.
        kit.Frame();
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        toggle.OnClick();
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        toggle.GameObject.SendMessage("SetNotActive");
        Assert.False(toggle.isActive);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
    }

    /// <summary>A display that records what it was asked.</summary>
    private sealed class FakeDisplay(params DisplayResolution[] modes) : IDisplayModes
    {
        public bool FullScreen { get; private set; }
        public IReadOnlyList<DisplayResolution> Resolutions => modes;
        /// <summary>
        /// Keeps the requests in order, so a test can check the whole sequence and also that
        /// nothing was asked.
        /// </summary>
        public List<(int, int, bool)> Asked { get; } = new();

        public void SetResolution(int width, int height, bool fullScreen)
        {
            Asked.Add((width, height, fullScreen));
            // Takes the requested mode at once, so the next click already meets the new state.
            FullScreen = fullScreen;
        }
    }

    [Fact]
    public void The_full_screen_button_goes_to_the_largest_resolution_and_back_to_the_start_size()
    {
        var display = new FakeDisplay(new(1280, 720), new(2560, 1440));
        World.Services.Set<IDisplayModes>(display);
        // The start size of 1600 × 900 is not among the display's modes, so a return to it can
        // only come from the remembered window size.
        World.Screen.Width = 1600;
        World.Screen.Height = 900;
        var button = new GameObject("Btn_Fullscreen", World).AddComponent<FullscreenBtn>();
        kit.Frame();
        button.OnClick();
        button.OnClick();
        button.OnClick();
        // Leaves full screen after the third click with the same request a fourth click would have
        // made.
        button.ExitFullscreen();
        Assert.Equal([(2560, 1440, true), (1600, 900, false), (2560, 1440, true), (1600, 900, false)], display.Asked);

        // A display that offers no resolutions has no largest one, so the click must ask for
        // nothing and not throw.
        var none = new FakeDisplay();
        World.Services.Set<IDisplayModes>(none);
        button.OnClick();
        Assert.Empty(none.Asked);
    }
}
