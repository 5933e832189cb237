/*
 * Taps toolbar and panel buttons on a running screen and checks, after each tap, the state behind
 * the button together with its look. The tests share one kit field, which supplies the screen, the
 * bike, the camera's world and the log; buttons are found by name or path, tapped, and frames are
 * run where the builder needs time to add or remove a part. Two tests skip the tap and call the
 * screen directly: the one for brake and derailleur, and the one for the price label.
 */
using System.Globalization;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>The view and option toggles tapped on the real screen: each call by the flag's old value, and what it leaves.</summary>
public sealed class ToggleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every theory row starts from
    /// its own screen and no tap carries over.
    /// </summary>
    private readonly ScreenKit kit = new();

    /// <summary>
    /// A name added here also needs an arm in Shown, since any name without one is judged by the
    /// frame-only view.
    /// </summary>
    public static TheoryData<string> ViewToggles => new() { "Btn_Dimensions", "Btn_Suspension", "Btn_FrameOnly" };

    /// <summary>What each view toggle switches, read after every tap.</summary>
    private bool Shown(string toggle) => toggle switch
    {
        "Btn_Dimensions" => kit.Gui.curDimensions!.ActiveSelf,
        "Btn_Suspension" => kit.Gui.curArrows!.ActiveSelf,
        _ => kit.Gui.frameOnly != null && !kit.Bike.GameObject.ActiveSelf,
    };

    /// <summary>
    /// Two full rounds are tapped from a hidden start, so the expected states run shown, hidden,
    /// shown, hidden. The sprite is compared by reference with the one the button itself holds for
    /// that state.
    /// </summary>
    [Theory]
    [MemberData(nameof(ViewToggles))]
    public void A_view_toggle_shows_on_the_first_tap_and_hides_on_the_next_with_its_look(string name)
    {
        var button = kit.Tool(name);
        var look = button.GetComponent<ActiveButton2>()!;
        var image = button.GetComponent<Image>()!;
        Assert.False(Shown(name));
        foreach (bool on in new[] { true, false, true, false })
        {
            kit.Tap(button);
            Assert.Equal(on, Shown(name));
            Assert.Equal(on, look.isActive);
            Assert.Same(on ? look.activeSprite : look.normalSprite, image.Sprite);
        }
    }

    public static TheoryData<string, string, string> OptionToggles => new()
    {
        { "Panel_FrontBrake", "Btn_NoFrontBrake", nameof(BikeComponents.hasFrontBrake) },
        { "Panel_Derailleur", "Btn_NoDerailleur", nameof(BikeComponents.hasDerailleur) },
        { "Panel_ChainGuide", "Btn_NoChainGuide", nameof(BikeComponents.hasChainguide) },
    };

    [Theory]
    [MemberData(nameof(OptionToggles))]
    public void An_option_toggle_removes_its_part_on_the_first_tap_and_asks_for_it_again_on_the_next(string panel, string name, string flag)
    {
        var p = kit.Find("Canvas/Panel_Configurator/Panel_SelectComponent/" + panel);
        // The panels are switched by hand rather than through the list, so that the option's
        // button is active when it is tapped.
        kit.Gui.selCompPanel!.SetActive(true);
        kit.Gui.partCompPanel!.SetActive(false);
        p.SetActive(true);
        kit.Frames(1);
        var button = p.Transform.Find(name)!.GameObject;
        // Reads the flag by reflection from the current bike at each call. GetField finds public
        // fields only, so turning the flag into a property would make this throw.
        bool Flag() => (bool)typeof(BikeComponents).GetField(flag)!.GetValue(kit.Bike)!;
        kit.Tap(button);
        Assert.False(Flag());
        kit.Frames(30);
        kit.Tap(button);
        // The flag is back as soon as the tap returns; the builder gets its 60 frames afterwards
        // and must have finished by then.
        Assert.True(Flag());
        Assert.False(button.GetComponent<FlipToggle>()!.isActive);
        kit.Frames(60);
        Assert.True(kit.World.Singleton<BikeCreator2>()!.creationComplete);
    }

    [Fact]
    public void The_front_brake_and_derailleur_toggles_take_the_parts_off_and_put_them_back()
    {
        var bike = kit.Bike;
        Assert.True(bike.frontBrakeCaliper != null);
        kit.Gui.HideFrontBrake();
        kit.Frames(1);
        Assert.True(bike.frontBrakeCaliper == null);
        kit.Gui.ShowFrontBrake();
        kit.Frames(60);
        Assert.True(bike.frontBrakeCaliper != null && bike.hasFrontBrake);

        Assert.True(bike.derailleur != null);
        kit.Gui.HideDerailleur();
        // The flag drops within the call, while the part's absence is checked only after frames
        // have run.
        Assert.False(bike.hasDerailleur);
        kit.Frames(60);
        Assert.True(bike.derailleur == null);
        kit.Gui.ShowDerailleur();
        kit.Frames(60);
        Assert.True(bike.derailleur != null && bike.hasDerailleur);
    }

    [Fact]
    public void The_backdrop_button_cycles_through_the_three_backdrops()
    {
        var gui = kit.Gui;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            kit.Tap(kit.Tool("Btn_Background"));
            seen.Add(gui.curBgIndex);
            Assert.Equal(1, gui.backgrounds.Count(b => b.ActiveSelf));
            Assert.True(gui.backgrounds[gui.curBgIndex].ActiveSelf);
        }
        // Four taps over three backdrops show the wrap: the third tap goes from 2 back to 0, and
        // the fourth carries on to 1.
        Assert.Equal([1, 2, 0, 1], seen);
    }

    [Fact]
    public void The_quality_toggle_goes_low_then_high_switching_the_cameras_ambient_occlusion()
    {
        var button = kit.Tool("Btn_Quality");
        var quality = button.GetComponent<BtnQuality>()!;
        var effect = Camera.MainOf(kit.World)!.GetComponent<AmbientOcclusion>()!;
        var label = button.GetComponentInChildren<Text>()!;
        Assert.True(quality.isHight && effect.Enabled);
        Assert.Equal("HIGH", label.Value);
        foreach (var (high, text, sprite) in new[] { (false, "LOW", quality.lowNormal), (true, "HIGH", quality.hiNormal) })
        {
            kit.Tap(button);
            // The value high stands twice in the tuple because the quality flag and the camera
            // effect must change together.
            Assert.Equal((high, text, high), (quality.isHight, label.Value, effect.Enabled));
            Assert.Equal(high ? quality.hiColor : quality.lowColor, label.Color);
            Assert.Same(sprite, button.GetComponent<Image>()!.Sprite);
            Assert.Same(sprite, button.GetComponent<Button>()!.HighlightedSprite);
        }
        // This searches the whole log of the kit, so it shows that the message was written but not
        // by which tap.
        Assert.Contains(kit.Test.Log.Entries, e => e.Message == "Dno");
    }

    /// <summary>
    /// The label has at least four whole digits with a group comma, so 5 reads 0,005.00. The
    /// fractions used, .5 and .25, are exact in a float, so no row depends on rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, "0,000.00 $")]
    [InlineData(5f, "0,005.00 $")]
    [InlineData(1299.5f, "1,299.50 $")]
    [InlineData(12345.25f, "12,345.25 $")]
    [InlineData(1234567f, "1,234,567.00 $")]
    public void The_price_label_reads_the_same_on_a_machine_of_any_culture(float price, string shown)
    {
        // The culture belongs to the running thread and is put back even when an assert fails, or
        // later tests could format numbers the German or French way. Under de-DE, 1299.5 would by
        // default come out as 1.299,50.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                kit.Gui.UpdatePriceText(price);
                Assert.Equal(shown, kit.Gui.priceLbl!.Value);
            }
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
