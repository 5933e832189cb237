/*
 * Opens the panels in PanelCase.All one after another through PanelKit and compares the rows each
 * refresh built with what the case expects. The first test checks the brand list, then hands each
 * case that has a part to AssertSwatches, whose result tells whether that part carries a Colors
 * component. The second test takes the component away and puts one with the same pictures back, to
 * see what the refresh does to the colour tab and the swatches in both states. Cases within a test
 * share one bike and screen, so a case must leave them usable for the next.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// The part panels' refreshes on the start bike of the sample catalogue, with the generated screen: brand
/// rows with logos and the fitted brand marked, swatch lists with their indices and heights, size rows,
/// the fork travel label and the tabs that depend on the frame.
/// </summary>
public sealed class PanelUpdateTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so both tests start with a freshly
    /// built bike.
    /// </summary>
    private readonly PanelKit kit = new();

    [Fact]
    public void Every_panel_opens_on_its_brands_with_logos_the_fitted_brand_marked_and_its_swatches()
    {
        // Collects panel fields in case order; the comparison at the end checks that order as well
        // as the contents.
        var coloured = new List<string>();
        foreach (var c in PanelCase.All)
        {
            var panel = kit.Open(c.Field, ch => c.Update(kit.Gui, ch));
            var list = List(panel);
            var brands = c.Brands(kit);
            // Children 0 to 2 are the brand template, the back button and the product template, so
            // the built rows begin at 3.
            var rows = Rows(list, 3);
            Assert.True(brands.Length > 0, $"{c}: the sample has no brand");
            Assert.Equal(brands, rows.Select(Label).ToArray());
            Assert.Equal(brands, rows.Select(r => r.GetComponent<BrandRow>()!.Brand).ToArray());
            foreach (var row in rows)
            {
                var logo = row.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite;
                // The logo must be the very object the asset store returns for the lower-case
                // label: "Abc" is looked up as UI/FirmLogo/firm_abc.
                Assert.True(ReferenceEquals(kit.Screen.World.Assets.Load<Texture2D>("UI/FirmLogo/firm_" + Label(row).ToLowerInvariant()), logo), $"{c}: logo of {Label(row)}");
                // Needed beside the check above, which would also hold if the asset and the sprite
                // were both null.
                Assert.NotNull(logo);
                Assert.True(row.ActiveSelf, $"{c}: a brand row is hidden");
            }
            string current = c.Current(kit).brand;
            // Comparing the whole pattern of marks also catches a second marked row, not just a
            // missing mark.
            Assert.Equal(rows.Select(r => Label(r) == current).ToArray(), rows.Select(Marked).ToArray());
            // Row 0 stands exactly on the template's place, which is why the template has to be
            // hidden.
            AssertSteps(list.GetChild(0), rows, c.Step, c.Field);
            Assert.False(list.GetChild(0).GameObject.ActiveSelf, $"{c}: brand template shown");
            Assert.False(list.GetChild(1).GameObject.ActiveSelf, $"{c}: back button shown");
            Assert.False(list.GetChild(2).GameObject.ActiveSelf, $"{c}: product template shown");
            if (c.Part is not null && AssertSwatches(c, panel)) coloured.Add(c.Field);
        }
        // Of the start bike's parts only the cranks and the chainset come without a colour set.
        Assert.Equal(PanelCase.All.Where(c => c.Part is not null).Select(c => c.Field).Except(["cranksPanel", "chainsetPanel"]), coloured);
    }

    /// <summary>The swatches of the part's colour set; false when the part has none.</summary>
    private bool AssertSwatches(PanelCase c, GameObject panel)
    {
        // Null where the panel has no colour tab; it is dereferenced only for cases whose Tab
        // value promises one.
        var tab = panel.Transform.Find("Btn_Color");
        var set = c.Part!(kit.Bike)!.GetComponent<Colors>();
        if (set is null)
        {
            // The sample's cranks and chainsets come in their own colours only.
            Assert.Empty(Rows(StockList(panel), 1));
            if (c.Tab != "none") Assert.False(tab!.GameObject.ActiveSelf, $"{c}: colour tab shown without colours");
            return false;
        }
        // Null for a part without a second side; a multi swatch below insists on having it.
        var right = c.Right?.Invoke(kit.Bike)?.GetComponent<Colors>();
        Assert.True(set.pics.Count > 0, $"{c}: the part has no stock colours");
        var stock = Rows(StockList(panel), 1);
        var custom = Rows(CustomList(panel), 1);
        Assert.Equal(set.pics.Count, stock.Count);
        Assert.Equal(set.customPics.Count, custom.Count);
        var all = stock.Concat(custom).ToList();
        // One index runs over both lists, stock first: with 3 stock pictures, k = 3 is the first
        // custom swatch and takes customPics[0].
        for (int k = 0; k < all.Count; k++)
        {
            var swatch = all[k];
            Assert.Equal(k, ((ColorRecord)swatch.GetComponent(c.Record!)!).index);
            Assert.IsType(c.Record!, swatch.GetComponent<ColorRecord>());
            var picture = k < stock.Count ? set.pics[k] : set.customPics[k - stock.Count];
            Assert.Same(picture, swatch.GetComponent<Image>()!.Sprite);
            // The repaint component decides what is checked: a multi swatch must hold the sets of
            // both sides, this part's first, while a single one holds one set. A missing component
            // gives null and ends in the default branch.
            switch (swatch.GetComponent(c.Repaint!))
            {
                case BtnChangeColorMulti multi:
                    Assert.Equal(k, multi.index);
                    Assert.Same(set, multi.colors[0]);
                    Assert.Same(right, multi.colors[1]);
                    Assert.NotNull(right);
                    break;
                case BtnChangeColorV2 one:
                    Assert.Equal(k, one.index);
                    Assert.Same(set, one.colors);
                    break;
                default: Assert.Fail($"{c}: no {c.Repaint!.Name} on the swatch"); break;
            }
        }
        AssertSteps(StockList(panel).GetChild(0), stock, 54f, c + " stock");
        AssertSteps(CustomList(panel).GetChild(0), custom, 54f, c + " custom");
        // The list grows by 54 for each swatch plus 10: 4 custom colours give 226, none give 10.
        Assert.Equal(set.customPics.Count * 54f + 10f, CustomList(panel).GameObject.GetComponent<RectTransform>()!.SizeDelta.Y);
        float stockHeight = StockList(panel).GameObject.GetComponent<RectTransform>()!.SizeDelta.Y;
        // Only the frame panel's stock list grows with its colours; elsewhere it stays 54 high
        // however many there are.
        Assert.Equal(c.Field == "framePanel" ? set.pics.Count * 54f + 10f : 54f, stockHeight);
        if (c.Tab == "toggle") Assert.True(tab!.GameObject.ActiveSelf, $"{c}: colour tab hidden");
        return true;
    }

    /// <summary>The colour tab by kind: with no colour set the toggling and hide-only panels hide it; only the toggling ones show it again.</summary>
    [Fact]
    public void A_part_without_colours_hides_the_tab_where_the_panel_says_and_leaves_its_swatches()
    {
        foreach (var c in PanelCase.All.Where(c => c.Part is not null))
        {
            var panel = kit.Open(c.Field, ch => c.Update(kit.Gui, ch));
            var part = c.Part!(kit.Bike)!;
            // A part that has no colour set offers nothing to take away, so its case is passed
            // over.
            if (part.GetComponent<Colors>() is not { } set) continue;
            var swatches = Rows(StockList(panel), 1);
            var tab = panel.Transform.Find("Btn_Color")?.GameObject;
            // Forced on first, so that a hidden tab afterwards can only come from the refresh.
            tab?.SetActive(true);
            var (pics, customPics) = (set.pics, set.customPics);
            // Removed at once, because the refresh on the next line runs without a frame in
            // between and must already find no colour set.
            kit.Screen.World.DestroyImmediate(set);
            c.Update(kit.Gui, false);
            // The same row objects in the same order, so a refresh without colours neither clears
            // nor rebuilds the list.
            Assert.Equal(swatches, Rows(StockList(panel), 1));
            // A "none" panel leaves the tab on as it was set above; the other kinds must have
            // switched it off.
            if (tab is not null) Assert.True((c.Tab == "none") == tab.ActiveSelf, $"{c}: tab without colours");
            var again = part.AddComponent<Colors>();
            again.pics.AddRange(pics);
            again.customPics.AddRange(customPics);
            c.Update(kit.Gui, false);
            // A toggling panel shows the tab again, a "hide only" one keeps it off, and a "none"
            // one still has it on.
            if (tab is not null) Assert.True((c.Tab != "hide only") == tab.ActiveSelf, $"{c}: tab with colours again");
            // Rows skips destroyed objects, so swatches replaced by this refresh are not counted
            // twice.
            Assert.Equal(pics.Count, Rows(StockList(panel), 1).Count);
        }
    }
}
