/*
 * Covers the Customize switch, the tag switch under it and the sliding part menu on a headless
 * configurator screen. SelectionKit builds the scene, and taps Customize on itself unless told
 * otherwise. Tests then tap screen objects and read the state back from their components.
 * AssertBalloons is the shared check on the tags and leans on Displayed for what counts as shown.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Stage;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Selection;

/// <summary>The Customize switch on the real screen, under which the part tags show at all, and the part menu's tab that slides its panels.</summary>
public sealed class CustomizeTests
{
    /// <summary>
    /// A tag counts as shown only if its collider and the renderers on its first two children are
    /// all enabled, so one of them being off is enough for false.
    /// </summary>
    private static bool Displayed(BalloonV2 b) => b.GetComponent<BoxCollider>()!.Enabled
        && Enumerable.Range(0, 2).All(i => b.Transform.GetChild(i).GameObject.GetComponents<Renderer>().All(r => r.Enabled));

    private static void AssertBalloons(SelectionKit kit, bool shown)
    {
        // Assert.All passes on an empty list, so without this line a bike with no balloons would
        // satisfy either expectation.
        Assert.NotEmpty(kit.Balloons());
        Assert.All(kit.Balloons(), b => Assert.Equal(shown, Displayed(b)));
    }

    /// <summary>Stored "ShowBalloons" → whether the tags show once Customize is on.</summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(5, false)]
    [InlineData(null, false)]
    public void Tags_and_the_customize_panels_stay_hidden_until_customize_is_on(int? stored, bool tagSwitch)
    {
        // Customize is left off here, so the hidden state before the first tap can be checked.
        var kit = new SelectionKit(stored, customizing: false);
        var tags = kit.Tool("Btn_Balloons");
        var tab = kit.Find("Canvas/Panel_Configurator/Btn_PartsMenu");
        Assert.False(tags.ActiveSelf);
        Assert.False(tab.ActiveSelf);
        AssertBalloons(kit, false);

        kit.TapCustomize();
        Assert.True(tags.ActiveSelf && tab.ActiveSelf);
        Assert.True(kit.Find(SelectionKit.Customize).GetComponent<ActiveButton2>()!.isActive);
        AssertBalloons(kit, tagSwitch);

        // The tap inverts the stored choice: with 10 stored the tags go from shown to hidden, with
        // 5 or nothing stored from hidden to shown.
        kit.Tap(tags);
        AssertBalloons(kit, !tagSwitch);

        // Off again: tags hidden, also after a rebuild of the balloons (a part change), whatever the tag switch says.
        kit.TapCustomize();
        Assert.False(tags.ActiveSelf || tab.ActiveSelf);
        AssertBalloons(kit, false);
        kit.Gui.UpdateBalloons(kit.Bike);
        AssertBalloons(kit, false);
    }

    [Fact]
    public void Updating_the_balloons_follows_customize_alone()
    {
        // The kit has Customize on while the tag switch is off, so the tags showing after the call
        // below can't come from showBalloons.
        var kit = new SelectionKit(storedSwitch: 5);
        Assert.False(kit.Gui.showBalloons);
        AssertBalloons(kit, false);
        kit.World.Singleton<BtnCustomize>()!.UpdateBalloons();
        AssertBalloons(kit, true);
    }

    [Fact]
    public void The_part_tab_slides_its_menu_beside_it_and_then_out_with_the_panels_to_put_away()
    {
        var kit = new SelectionKit();
        var tab = kit.Find("Canvas/Panel_Configurator/Btn_PartsMenu");
        var menu = kit.Find("Canvas/Panel_Configurator/Panel_PartsMenu");
        var parts = tab.GetComponent<SelectBikePartsBtn>()!;
        var away = new GameObject("Away", kit.World);
        away.Transform.SetParent(tab.Transform.Parent, false);
        parts.hidePanel.Add(away);
        Vector3 at = tab.Transform.LocalPosition;
        // The closed menu rests 692 units right of its tab; opening puts it 716 units left of the
        // tab.
        Assert.Equal(at.X + 692, menu.Transform.LocalPosition.X, 3);

        kit.Tap(tab);
        Assert.True(parts.showSelectPartsMenu);
        Assert.Equal(at + new Vector3(-716, 0, 0), menu.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, away.Transform.LocalPosition);
        // The screen rectangles are read only after a frame has laid out the moved menu.
        kit.Host.RunFrame();
        var shown = menu.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(shown.X >= 0 && shown.X + shown.Width <= tab.GetComponent<RectTransform>()!.ScreenRect.X, $"the shown menu is not on the screen beside its tab: {shown}");

        kit.Tap(tab);
        Assert.False(parts.showSelectPartsMenu);
        Assert.Equal(at + new Vector3(692, 0, 0), menu.Transform.LocalPosition);
        // The added panel goes to the same place as the menu on closing, having stood at zero
        // while the menu was open.
        Assert.Equal(at + new Vector3(692, 0, 0), away.Transform.LocalPosition);
    }
}
