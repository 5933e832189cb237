/*
 * Checks the parts of the panels that differ from one to the next: size lists, travel buttons,
 * tabs that depend on the frame, and spokes swatches. Most tests open a panel through the kit,
 * change the bike or its catalogue entry where needed, refresh, and compare the rows or buttons
 * with the same record the panel was filled from. Others cover what a refresh keeps or rebuilds,
 * indices outside the catalogue, and the lookup of brand logos.
 */
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// What the frame, tyre, fork, shock, derailleur and spokes panels hold besides brands and swatches, and
/// how a refresh after a change treats the lists the user may have opened.
/// </summary>
public sealed class PanelContentTests
{
    /// <summary>
    /// Several tests overwrite the bike's indices or catalogue fields; xUnit gives each case a new
    /// instance, and with it a new kit.
    /// </summary>
    private readonly PanelKit kit = new();

    [Fact]
    public void The_frame_panel_lists_the_frames_sizes_and_wheel_sizes_with_their_steps()
    {
        var panel = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
        var frame = kit.Server.allFrames[kit.Bike.frameIndex];
        var sizes = panel.Transform.Find("Panel_ChangeFrameSizeList")!;
        var rows = Rows(sizes, 1);
        Assert.Equal(frame.sizes.Select(s => s.ToUpperInvariant()), rows.Select(Label));
        // The line before ties the labels to the catalogue; this one fixes the start bike's sizes,
        // on which tests that tap the third row for L rely.
        Assert.Equal(["S", "M", "L"], rows.Select(Label));
        Assert.All(rows, r => Assert.Equal(frame.id, r.GetComponent<BtnChangeFrameSizeV2>()!.frameId));
        Assert.Equal([0, 1, 2], rows.Select(r => r.GetComponent<BtnChangeFrameSizeV2>()!.sizeIndex));
        AssertSteps(sizes.GetChild(0), rows, 62f, "frame sizes");
        // The first child stays in the list but hidden, and the spacing check above receives it
        // along with the rows.
        Assert.False(sizes.GetChild(0).GameObject.ActiveSelf);

        var wheelList = panel.Transform.Find("Panel_ChangeWheelSizeList")!;
        // Wheel sizes are read from the Frame component of the bike's frame prefab, unlike the
        // frame sizes, which come from the catalogue entry.
        var wheels = kit.Bike.framePrefab!.GetComponent<Frame>()!.wheelSizes;
        var wheelRows = Rows(wheelList, 1);
        Assert.Equal(wheels.Select(GuiManager.WheelSizeLabel), wheelRows.Select(Label));
        Assert.Equal(Enumerable.Range(0, wheels.Length), wheelRows.Select(r => r.GetComponent<BtnChangeFrameWheelSize>()!.wheelSizeIndex));
        Assert.All(wheelRows, r => Assert.Equal(frame.id, r.GetComponent<BtnChangeFrameWheelSize>()!.frameId));
        AssertSteps(wheelList.GetChild(0), wheelRows, 63f, "wheel sizes");
    }

    /// <summary>
    /// 27 reads 650b, and 28, which has no name here, gives an empty label and not its number.
    /// </summary>
    [Theory]
    [InlineData(26, "26")]
    [InlineData(27, "650b")]
    [InlineData(28, "")]
    [InlineData(29, "29")]
    public void Wheel_sizes_read_as_riders_name_them(int size, string label) => Assert.Equal(label, GuiManager.WheelSizeLabel(size));

    /// <summary>
    /// Travel is in metres. The added tenth makes up for float error: 0.14999999 is a hair under
    /// 150 mm and would read 149 if simply cut off, but with 0.1 mm more it is about 150.1 and
    /// reads 150. Zero becomes 0.1 mm and still reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.16f, "160")]
    [InlineData(0.14999999f, "150")]
    [InlineData(0.0999f, "100")]
    [InlineData(0f, "0")]
    public void The_travel_label_is_whole_millimetres_after_a_tenth_of_a_millimetre_more(float travel, string label) => Assert.Equal(label, GuiManager.TravelLabel(travel));

    [Theory]
    [InlineData("frontTyrePanel", typeof(BtnChangeFrontTyreSize))]
    [InlineData("rearTyrePanel", typeof(BtnChangeRearTyreSize))]
    public void A_tyre_panel_lists_the_fitted_tyres_sizes(string field, Type row)
    {
        var panel = kit.Open(field, field == "frontTyrePanel" ? kit.Gui.UpdateFrontTyrePanel : kit.Gui.UpdateRearTyrePanel);
        var tyre = kit.Server.allTyres[field == "frontTyrePanel" ? kit.Bike.frontTyreIndex : kit.Bike.rearTyreIndex];
        var list = panel.Transform.Find("Panel_ChangeTyreSizeList")!;
        var rows = Rows(list, 1);
        Assert.Equal(tyre.sizes.Select(s => s.ToUpperInvariant()), rows.Select(Label));
        Assert.Equal(3, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // The front and rear row types arrive as a Type, so the fields are bound at run time
            // through dynamic. Renaming tyreId or sizeIndex would therefore break this test when
            // it runs, not when it compiles.
            dynamic size = rows[i].GetComponent(row)!;
            Assert.Equal(tyre.id, (int)size.tyreId);
            Assert.Equal(i, (int)size.sizeIndex);
        }
        AssertSteps(list.GetChild(0), rows, 62f, field);
    }

    [Fact]
    public void The_fork_travel_buttons_change_the_travel_within_its_limits_and_the_label_follows()
    {
        var panel = kit.Open("forkPanel", kit.Gui.UpdateForkPanel);
        var fork = kit.Bike.GameObject.GetComponent<BikeControl>()!.fork!.GetComponent<Fork>()!;
        var label = panel.Transform.Find("Btn_ForkSize/Travel")!.GameObject.GetComponent<Text>()!;
        float start = fork.travel;
        Assert.Equal(GuiManager.TravelLabel(start), label.Value);
        // Leaves room for the two steps of 0.01 down that the script takes.
        Assert.True(start > 0.05f, $"start travel {start}");
        var shorter = panel.Transform.Find("Btn_ForkSize/Btn_Shorter")!.GameObject;
        var longer = panel.Transform.Find("Btn_ForkSize/Btn_Longer")!.GameObject;
        (string Step, GameObject Button, float Travel)[] script =
        [
            ("longer at the start travel: the limit", longer, start),
            ("shorter", shorter, start - 0.01f),
            ("shorter again", shorter, start - 0.02f),
            ("longer", longer, start - 0.01f),
        ];
        // The steps build on each other, so their order matters. From a start of 0.16 the travel
        // goes 0.16, 0.15, 0.14, 0.15: the first tap changes nothing because the start travel is
        // already the upper limit.
        foreach (var (step, button, travel) in script)
        {
            kit.Screen.Tap(button);
            // Repeated steps of 0.01 gather float error, so the travel is compared within a
            // hundredth of a millimetre.
            Assert.True(MathF.Abs(travel - fork.travel) < 1e-5f, $"{step}: travel {fork.travel}");
            Assert.Equal(GuiManager.TravelLabel(fork.travel), label.Value);
        }
    }

    /// <summary>
    /// 9 and 10 sit on either side of the limit: the tab shows from 10 upwards.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(230, true)]
    [InlineData(0, false)]
    public void The_shock_panels_change_tab_shows_only_on_frames_that_take_a_shock(int shock, bool shown)
    {
        var panel = kit.Open("shockPanel", kit.Gui.UpdateShockPanel);
        // The frame's entry is changed after opening, so the refresh that follows has to read it
        // anew and set the tab either way.
        kit.Server.allFrames[kit.Bike.frameIndex].shock = shock;
        kit.Gui.UpdateShockPanel(false);
        Assert.Equal(shown, panel.Transform.Find("Btn_Change")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Only an empty text counts as having no standard; a single space is not trimmed and hides the
    /// toggle like a real value.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("12", false)]
    [InlineData(" ", false)]
    public void The_single_speed_toggle_shows_only_on_frames_without_a_gear_standard(string speed, bool shown)
    {
        var panel = kit.Panel("derailleurPanel");
        kit.Server.allFrames[kit.Bike.frameIndex].speed = speed;
        kit.Gui.UpdateDerailleurPanel(true);
        Assert.Equal(shown, panel.Transform.Find("Btn_NoDerailleur")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("frontSpockesPanel")]
    [InlineData("rearSpockesPanel")]
    public void A_spokes_panel_shows_the_spokes_swatches(string field)
    {
        bool front = field == "frontSpockesPanel";
        // The spokes refreshes take no argument, so the flag that Open passes is dropped.
        var panel = kit.Open(field, _ => { if (front) kit.Gui.UpdateFrontSpockesPanel(); else kit.Gui.UpdateRearSpockesPanel(); });
        var set = (front ? kit.Bike.frontSpockes : kit.Bike.rearSpockes)!.GetComponent<Colors>()!;
        var stock = Rows(StockList(panel), 1);
        Assert.Equal(set.pics.Count, stock.Count);
        // Each swatch must point at the fitted spokes' own colour set, not at an equal copy, for a
        // tap to recolour the part on the bike.
        Assert.All(stock, s => Assert.Same(set, s.GetComponent<BtnChangeColorV2>()!.colors));
        Assert.All(stock, s => Assert.NotNull(s.GetComponent(front ? typeof(BtnColorFrontSpockes) : typeof(BtnColorRearSpockes))));
        Assert.True(panel.Transform.Find("Btn_Color")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refresh_after_a_change_keeps_the_open_product_list_and_rebuilds_swatches_and_sizes()
    {
        var panel = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
        kit.Gui.ChangeFrameBrand(kit.Server.allFrames[kit.Bike.frameIndex].brand);
        kit.Screen.Frames(1);
        var products = Rows(List(panel), 3);
        var swatches = Rows(StockList(panel), 1);
        var sizes = Rows(panel.Transform.Find("Panel_ChangeFrameSizeList")!, 1);
        Assert.NotEmpty(products);
        // UpdateSelectedPanel works on the current panel, so it is set before the call.
        kit.Gui.curPanel = panel;
        kit.Gui.UpdateSelectedPanel();
        kit.Screen.Frames(1);
        // Compares the row objects themselves: the open product list must hold the same ones in
        // the same order. For swatches and sizes an empty intersection with the old rows shows
        // that they were built again.
        Assert.Equal(products, Rows(List(panel), 3));
        Assert.True(List(panel).GetChild(1).GameObject.ActiveSelf, "the back button went");
        Assert.Equal(swatches.Count, Rows(StockList(panel), 1).Count);
        Assert.Empty(Rows(StockList(panel), 1).Intersect(swatches));
        Assert.Empty(Rows(panel.Transform.Find("Panel_ChangeFrameSizeList")!, 1).Intersect(sizes));
    }

    [Fact]
    public void Highlights_outside_their_lists_are_skipped_and_the_lists_still_built()
    {
        var panel = kit.Open("forkPanel", kit.Gui.UpdateForkPanel);
        int brands = kit.Parts.GetForkBrands().Length;
        // One index below the range, the first one past its end, and one far beyond. Each is tried
        // on the refresh, the brand pick and the back step, and all three must fill the list with
        // no row marked.
        foreach (int index in new[] { -1, kit.Server.allForks.Count, 999 })
        {
            kit.Bike.forkIndex = index;
            kit.Gui.UpdateForkPanel(true);
            Assert.Equal(brands, Rows(List(panel), 3).Count);
            Assert.DoesNotContain(Rows(List(panel), 3), Marked);
            // The brand comes from the first fork and not from the fitted one, because the bike's
            // index points at no entry here.
            kit.Gui.ChangeForkBrand(kit.Parts.forks[0].brand);
            Assert.NotEmpty(Rows(List(panel), 3));
            Assert.DoesNotContain(Rows(List(panel), 3), Marked);
            kit.Gui.ChangeForkBack();
            Assert.Equal(brands, Rows(List(panel), 3).Count);
            Assert.DoesNotContain(Rows(List(panel), 3), Marked);
        }
    }

    [Theory]
    [InlineData("Skarn", true)]
    [InlineData("../Skarn", false)]
    [InlineData("..", false)]
    [InlineData("a/../../x", false)]
    [InlineData("Prefabs/x", false)]
    [InlineData("x\\y", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:x", false)]
    [InlineData("", false)]
    [InlineData("Nobrand", false)]
    public void A_logo_comes_only_from_the_logo_folder_whatever_the_brand_text(string brand, bool found)
    {
        // Emptied first so that the last check sees only warnings from this lookup. A refused path
        // and a plain name without a logo, such as Nobrand, must both give null quietly.
        kit.Screen.Test.Log.Clear();
        var logo = PanelLists.Logo(kit.Screen.World, brand);
        Assert.Equal(found, logo is not null);
        Assert.Empty(kit.Screen.Warnings());
    }
}
