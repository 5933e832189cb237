/*
 * Checks the screen as it stands after the start bike is built, before any input. One test reads
 * the references held by the controller, the others walk the object tree by path, name and child
 * index, as code that looks up objects by name depends on them. Nothing is tapped or changed, so a
 * failure here points to the layout or its binding and not to a behaviour.
 */
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Rows;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>The generated screen as the scene starts it: every object the controller and the panels find by name, bound.</summary>
public sealed class ScreenTemplateTests
{
    private readonly ScreenKit kit = new();

    [Fact]
    public void The_screen_loads_without_warnings_and_binds_every_object_of_the_controller()
    {
        // Only warnings that contain the word Template count; others do not fail the test.
        Assert.DoesNotContain(kit.Warnings(), w => w.Contains("Template", StringComparison.Ordinal));
        var gui = kit.Gui;
        GameObject?[] bound =
        [
            gui.configPanel, gui.loadingScreen, gui.loadingPanel, gui.selCompPanel, gui.partCompPanel, gui.btnBack, gui.btnSelect,
            gui.cranksPanel, gui.chainGuidePanel, gui.chainsetPanel, gui.derailleurPanel, gui.framePanel, gui.forkPanel,
            gui.frontBrakePanel, gui.frontHubPanel, gui.frontRimPanel, gui.frontRotorPanel, gui.frontSpockesPanel,
            gui.frontTyrePanel, gui.gripsPanel, gui.handlebarPanel, gui.hydrolinesPanel, gui.pedalsPanel, gui.rearHubPanel,
            gui.rearRimPanel, gui.rearRotorPanel, gui.rearSpockesPanel, gui.rearTyrePanel, gui.saddlePanel, gui.seatpostPanel,
            gui.shockPanel, gui.stemPanel, gui.shopPanel, gui.panelProducts,
        ];
        // Has to come before the count below, which reads the name of each entry and would throw
        // on a null instead of failing clearly.
        Assert.All(bound, Assert.NotNull);
        // The 25 are the part panels from cranksPanel to stemPanel, which must be direct children
        // of selCompPanel. The remaining entries, such as shopPanel, are bound but not counted.
        Assert.Equal(25, bound.Count(b => b!.Name.StartsWith("Panel_", StringComparison.Ordinal) && b.Transform.Parent == gui.selCompPanel!.Transform));
        // Three backdrops in a fixed order, with just the first one shown at the start.
        Assert.Equal([true, false, false], gui.backgrounds.Select(b => b.ActiveSelf));
        Assert.NotNull(gui.priceLbl);
        Assert.Equal("", gui.priceLbl!.Value);
        Assert.False(gui.loadingScreen!.ActiveSelf);
        Assert.False(gui.selCompPanel!.ActiveSelf);
        Assert.True(gui.partCompPanel!.ActiveSelf);
        Assert.Equal("cam", Camera.MainOf(kit.World)!.Name);
    }

    [Fact]
    public void The_part_kind_list_holds_every_entry_the_balloons_link_to_top_down()
    {
        // Goes down by child index to the scroll view's content, so an object put in front of
        // either child would make the lookups below miss.
        var content = kit.Gui.partCompPanel!.Transform.GetChild(0).GetChild(0);
        string[] names =
        [
            "Btn_cranks", "Btn_chainguide", "Btn_fork", "Btn_frame", "Btn_hub_front", "Btn_rim_front", "Btn_rotor_front", "Btn_spokes_front",
            "Btn_tyre_front", "Btn_grips", "Btn_handlebar", "Btn_hydro", "Btn_pedal", "Btn_hub_rear", "Btn_rim_rear", "Btn_rotor_rear",
            "Btn_spokes_rear", "Btn_tyre_rear", "Btn_saddle", "Btn_seatpost", "Btn_shock", "Btn_stem",
        ];
        foreach (var name in names)
        {
            var entry = content.Find(name);
            Assert.True(entry is not null, name);
            Assert.NotNull(entry!.GameObject.GetComponent<ActiveListButton>());
            Assert.NotNull(entry.GameObject.GetComponent<Button>());
        }
        // Rows read top-down: each next row lies lower on the screen.
        var tops = Enumerable.Range(0, 4).Select(i => content.GetChild(i).GameObject.GetComponent<RectTransform>()!.ScreenRect.YMax).ToArray();
        // Screen y grows upward, so a list that reads top-down has falling YMax values and equals
        // its own descending sort. The first four rows stand for the list.
        Assert.Equal(tops.OrderByDescending(y => y), tops);
    }

    /// <summary>
    /// Each data row runs as a test with a freshly built scene. A child may be given as a path:
    /// Btn_ForkSize/Travel asks for Travel below Btn_ForkSize.
    /// </summary>
    [Theory]
    [InlineData("Panel_Saddle", new[] { "Panel_ChangeComponentList", "Btn_Change", "Btn_Color", "Panel_ChangeColorList" })]
    [InlineData("Panel_Frame", new[] { "Panel_ChangeComponentList", "Panel_ChangeColorList", "Panel_ChangeFrameSizeList", "Panel_ChangeWheelSizeList" })]
    [InlineData("Panel_FrontTyre", new[] { "Panel_ChangeComponentList", "Panel_ChangeTyreSizeList" })]
    [InlineData("Panel_Fork", new[] { "Btn_ForkSize/Travel" })]
    [InlineData("Panel_Derailleur", new[] { "Btn_NoDerailleur" })]
    [InlineData("Panel_Shock", new[] { "Btn_Change" })]
    public void Part_panels_carry_their_named_children_with_the_lists_where_they_are_looked_for(string panel, string[] children)
    {
        var p = kit.Find("Canvas/Panel_Configurator/Panel_SelectComponent/" + panel).Transform;
        foreach (var child in children) Assert.True(p.Find(child) is not null, $"{panel} has no {child}");
        // The lists' insides are checked only on panels that have them. The first child must hold
        // exactly these three rows in this order, so an added or moved row fails.
        if (p.Find("Panel_ChangeComponentList") is { } list)
            Assert.Equal(["BrandRow", "Btn_BackList", "ProductRow"], list.GetChild(0).Select(t => t.GameObject.Name));
        if (p.Find("Panel_ChangeColorList") is { } colours)
        {
            // Both of the colour list's first two children must reach a Swatch at the same depth,
            // by index down to the last step and only then by name.
            Assert.Equal("Swatch", colours.GetChild(0).GetChild(0).GetChild(0).GameObject.Name);
            Assert.Equal("Swatch", colours.GetChild(1).GetChild(0).GetChild(0).GameObject.Name);
        }
    }
}
