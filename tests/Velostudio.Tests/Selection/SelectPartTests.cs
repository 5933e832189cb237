/*
 * Checks what the screen controller does when a part kind is selected: through its list entry, by
 * a direct SelectPart call, or through BalloonClick. Kinds feeds one theory that follows a
 * selection from the entry's click to the panel, highlight and open tab, then back to the list.
 * The facts after it cover the none kind, a hidden models tab and the balloon path that leaves the
 * list showing. Each test builds its own SelectionKit, so no selection carries over between them.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Rows;
using Xunit;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>Selecting each part kind from its list entry: the panel shown, the balloon highlighted, the first tab, and back to the list.</summary>
public sealed class SelectPartTests
{
    /// <summary>Kind → its entry in the part-kind list and its panel.</summary>
    public static TheoryData<K, string, string> Kinds() => new()
    {
        { K.Cranks, "Btn_cranks", "Panel_Cranks" },
        { K.ChainGuide, "Btn_chainguide", "Panel_ChainGuide" },
        { K.Chainset, "Btn_chainset", "Panel_Chainset" },
        { K.Derailleur, "Btn_derailleur", "Panel_Derailleur" },
        { K.Fork, "Btn_fork", "Panel_Fork" },
        { K.Frame, "Btn_frame", "Panel_Frame" },
        { K.FrontBrake, "Btn_brake_front", "Panel_FrontBrake" },
        { K.FrontHub, "Btn_hub_front", "Panel_FrontHub" },
        { K.FrontRim, "Btn_rim_front", "Panel_FrontRim" },
        { K.FrontRotor, "Btn_rotor_front", "Panel_FrontRotor" },
        { K.FrontSpockes, "Btn_spokes_front", "Panel_FrontSpokes" },
        { K.FrontTyre, "Btn_tyre_front", "Panel_FrontTyre" },
        { K.Grips, "Btn_grips", "Panel_Grips" },
        { K.Handlebar, "Btn_handlebar", "Panel_Handlebar" },
        { K.Hydrolines, "Btn_hydro", "Panel_Hydrolines" },
        { K.Pedals, "Btn_pedal", "Panel_Pedals" },
        { K.RearHub, "Btn_hub_rear", "Panel_RearHub" },
        { K.RearRim, "Btn_rim_rear", "Panel_RearRim" },
        { K.RearRotor, "Btn_rotor_rear", "Panel_RearRotor" },
        { K.RearSpockes, "Btn_spokes_rear", "Panel_RearSpokes" },
        { K.RearTyre, "Btn_tyre_rear", "Panel_RearTyre" },
        { K.Saddle, "Btn_saddle", "Panel_Saddle" },
        { K.Seatpost, "Btn_seatpost", "Panel_Seatpost" },
        { K.Shock, "Btn_shock", "Panel_Shock" },
        { K.Stem, "Btn_stem", "Panel_Stem" },
    };

    /// <summary>
    /// Runs once for each row of Kinds. Frame is a special row, since the test selects the frame
    /// first and that row then selects the same kind again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_entry_opens_its_kinds_panel_alone_with_its_first_tab_and_the_back_button_returns_to_the_list(K kind, string entryName, string panelName)
    {
        var kit = new SelectionKit();
        var gui = kit.Gui;
        // A balloon selected before: the new selection takes the highlight when its kind has a balloon.
        kit.Entry("Btn_frame").GetComponent<BtnSelectPart>()!.OnClick();
        // Kept so the checks below can tell whether the highlight moved off this balloon, stayed
        // on it or merely went out.
        var before = gui.selBln!;
        var entry = kit.Entry(entryName);
        // Confirms that the entry carries the kind its row claims, so a mismatch in the table
        // fails here and not in the panel checks.
        Assert.Equal(kind, entry.GetComponent<BtnSelectPart>()!.type);

        entry.GetComponent<BtnSelectPart>()!.OnClick();
        kit.Host.RunFrame();

        var panel = kit.Panel(panelName);
        Assert.Same(panel, gui.curPanel);
        Assert.Equal(kind, gui.selBlnType);
        // Comparing the whole list of open panels also catches the frame's panel left open from
        // the earlier selection.
        Assert.Equal([panelName], PartPanels(gui).Where(p => p.ActiveSelf).Select(p => p.Name));
        // In order: the container of part panels is on, the list is off, the back button is on and
        // the select button is off. The way back must give the exact opposite.
        Assert.Equal((true, false, true, false), (gui.selCompPanel!.ActiveSelf, gui.partCompPanel!.ActiveSelf, gui.btnBack!.ActiveSelf, gui.btnSelect!.ActiveSelf));
        var mark = entry.GetComponent<ActiveListButton>()!;
        Assert.Same(mark, gui.curButton);
        Assert.True(mark.isActive);

        var balloon = gui.GetBalloon(kind);
        // The frame's own balloon was highlighted before, so selecting the frame again must leave
        // it lit.
        if (kind == K.Frame) Assert.True(before.isSelected);
        else if (balloon is not null)
        {
            Assert.Same(balloon, gui.selBln);
            Assert.True(balloon.isSelected);
            Assert.False(before.isSelected);
        }
        else
        {
            // No balloon of this kind: the highlight goes off and selBln keeps the balloon it left.
            Assert.Same(before, gui.selBln);
            Assert.False(before.isSelected);
        }

        var tabs = panel.GetComponentsInChildren<BtnTab>(true);
        // The expected tab is an active Btn_Change. Btn_Color takes its place only if the panel
        // has no Btn_Change child at all; one that exists but is hidden gives null, so no tab is
        // expected open.
        var first = tabs.FirstOrDefault(t => t.Name == "Btn_Change" && t.GameObject.ActiveSelf) ?? (panel.Transform.Find("Btn_Change") is null ? tabs.FirstOrDefault(t => t.Name == "Btn_Color") : null);
        // With first null the comparison is false for each tab, which makes the loop demand that
        // all of them are closed.
        foreach (var tab in tabs)
            Assert.True(ReferenceEquals(tab, first) == tab.isActive, $"{tab.Name} open: {tab.isActive}");
        if (first is not null) Assert.True(first.listPanel!.ActiveSelf);

        kit.Tap(gui.btnBack!);
        Assert.Equal((false, true, false, true), (gui.selCompPanel!.ActiveSelf, gui.partCompPanel!.ActiveSelf, gui.btnBack!.ActiveSelf, gui.btnSelect!.ActiveSelf));
        // Going back closes the tabs, whereas the entry's mark checked next stays on.
        Assert.All(tabs, t => Assert.False(t.isActive));
        Assert.True(mark.isActive);
        // Exactly one mark may remain, which proves that the frame entry's mark from the first
        // click was cleared when another entry was chosen.
        Assert.Single(kit.Find(SelectionKit.Entries).GetComponentsInChildren<ActiveListButton>(true), e => e.isActive);
    }

    [Fact]
    public void A_tap_on_a_list_entry_selects_it_and_none_opens_no_panel()
    {
        var kit = new SelectionKit();
        kit.Tap(kit.Entry("Btn_fork"));
        Assert.Same(kit.Gui.forkPanel, kit.Gui.curPanel);
        Assert.True(kit.Gui.forkPanel!.ActiveSelf);
        Assert.True(kit.Gui.GetBalloon(K.Fork)!.isSelected);

        // The fork's panel is open at this point, so the checks below show that none closes it as
        // well as opening nothing.
        kit.Gui.SelectPart(K.none, null);
        Assert.Null(kit.Gui.curPanel);
        // The text must equal the logged message in full, spelling included, because this looks
        // for an element of the list and not for a substring.
        Assert.Contains("undefined ballon", kit.Logged(LogLevel.Debug));
        Assert.DoesNotContain(PartPanels(kit.Gui), p => p.ActiveSelf);
        Assert.Null(kit.Gui.curButton);
        // Back with no entry remembered marks nothing new.
        kit.Gui.CurPanelBack();
        // The fork's mark outlives the none selection: curButton was dropped, but the entry itself
        // was not unmarked.
        Assert.Equal(["Btn_fork"], kit.Find(SelectionKit.Entries).GetComponentsInChildren<ActiveListButton>().Where(e => e.isActive).Select(e => e.Name));
    }

    [Fact]
    public void The_shock_panel_with_its_models_tab_hidden_opens_with_no_tab()
    {
        var kit = new SelectionKit();
        var change = kit.Panel("Panel_Shock").Transform.Find("Btn_Change")!.GameObject;
        // Deactivated, the button is still a child of the panel, so Btn_Color must not open in its
        // place.
        change.SetActive(false);
        kit.Gui.SelectPart(K.Shock, null);
        Assert.True(kit.Gui.shockPanel!.ActiveSelf);
        Assert.All(kit.Gui.shockPanel.GetComponentsInChildren<BtnTab>(true), t => Assert.False(t.isActive));
    }

    [Fact]
    public void The_older_balloon_click_moves_the_highlight_and_fills_the_panel_but_leaves_the_list()
    {
        var kit = new SelectionKit();
        var saddle = kit.Gui.GetBalloon(K.Saddle)!;
        // Unlike an entry's click, this leaves the list and the select button showing, remembers
        // no entry and opens no tab, as the checks below confirm one by one.
        kit.Gui.BalloonClick(saddle);
        Assert.Same(kit.Gui.saddlePanel, kit.Gui.curPanel);
        Assert.True(saddle.isSelected);
        Assert.True(kit.Gui.partCompPanel!.ActiveSelf);
        Assert.True(kit.Gui.btnSelect!.ActiveSelf);
        Assert.Null(kit.Gui.curButton);
        Assert.All(kit.Gui.saddlePanel!.GetComponentsInChildren<BtnTab>(true), t => Assert.False(t.isActive));
    }

    /// <summary>
    /// Looks only at direct children of the container and picks them by name prefix, so a new part
    /// panel must be named Panel_ to be covered. Callers filter for the open ones.
    /// </summary>
    private static IEnumerable<GameObject> PartPanels(GuiManager gui)
        => gui.selCompPanel!.Transform.Select(t => t.GameObject).Where(g => g.Name.StartsWith("Panel_", StringComparison.Ordinal));
}
