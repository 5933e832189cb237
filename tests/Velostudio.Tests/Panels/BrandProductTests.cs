/*
 * One table drives the same round trip for every kind of part: open the panel, choose the fitted
 * part's brand, check the product rows, go back, check the brand rows. Fields and methods are
 * reached by reflection, with names composed from the kind, so renaming a panel field, a Change
 * method or a lookup breaks these tests only at run time. PanelKit supplies the bike, the parts
 * lists, the server and the interface that the rows are compared against. The second test calls
 * the frame and rotor methods directly to check what their rows carry.
 */
using System.Collections;
using System.Globalization;
using Velostudio.Catalogue;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// The brand and product lists of the 20 kinds on the start bike: a brand's fitting products in their
/// order with the fitted one marked, and back to the brands with the fitted brand marked.
/// </summary>
public sealed class BrandProductTests
{
    /// <summary>
    /// All kinds in the loop share this kit and its bike, so the checks must only browse the lists
    /// and never pick a product.
    /// </summary>
    private readonly PanelKit kit = new();

    /// <summary>Kind, the fitting products' list, the id lookup and the bike record's index of the kind.</summary>
    private static readonly (string Kind, string Products, string Lookup, string Index)[] Kinds =
    [
        ("Cranks", "cranks", "GetCranksIndexById", "cranksIndex"), ("ChainGuide", "chainGuides", "GetChainGuideIndexById", "chainGuideIndex"),
        ("Chainset", "chainsets", "GetChainsetIndexById", "chainsetIndex"), ("Frame", "frames", "GetFrameIndexById", "frameIndex"),
        ("Fork", "forks", "GetForkIndexById", "forkIndex"), ("FrontHub", "frontHubs", "GetHubIndexById", "frontHubIndex"),
        ("FrontRim", "rims", "GetRimIndexById", "frontRimIndex"), ("FrontRotor", "frontRotors", "GetRotorIndexById", "frontRotorIndex"),
        ("FrontTyre", "tyres", "GetTyreIndexById", "frontTyreIndex"), ("Grips", "grips", "GetGripsIndexById", "gripsIndex"),
        ("Handlebar", "handlebars", "GetHandlebarIndexById", "handlebarIndex"), ("Pedals", "pedals", "GetPedalsIndexById", "pedalsIndex"),
        ("RearHub", "rearHubs", "GetHubIndexById", "rearHubIndex"), ("RearRim", "rims", "GetRimIndexById", "rearRimIndex"),
        ("RearRotor", "rearRotors", "GetRotorIndexById", "rearRotorIndex"), ("RearTyre", "tyres", "GetTyreIndexById", "rearTyreIndex"),
        ("Saddle", "saddles", "GetSaddleIndexById", "saddleIndex"), ("Seatpost", "seatposts", "GetSeatpostIndexById", "seatpostIndex"),
        ("Shock", "shocks", "GetShockIndexById", "shockIndex"), ("Stem", "stems", "GetStemIndexById", "stemIndex"),
    ];

    /// <summary>
    /// Lowers the first letter and adds the suffix: ChainGuide gives chainGuidePanel. The kind must
    /// not be empty.
    /// </summary>
    private static string FieldOf(string kind) => char.ToLowerInvariant(kind[0]) + kind[1..] + "Panel";

    /// <summary>
    /// The overload is chosen by the run-time types of the arguments, so none may be null. Only
    /// public methods are found, and an exception inside the called method arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private object? Call(object target, string method, params object[] args) => target.GetType().GetMethod(method, args.Select(a => a.GetType()).ToArray())!.Invoke(target, args);

    [Fact]
    public void Every_kind_lists_a_brands_fitting_products_marks_the_fitted_one_and_goes_back_to_its_brands()
    {
        foreach (var (kind, productsField, lookup, indexField) in Kinds)
        {
            var c = PanelCase.Named(FieldOf(kind));
            var panel = kit.Open(c.Field, ch => c.Update(kit.Gui, ch));
            var list = List(panel);
            // The bike stores a position in the catalogue's list, not an id, which is why each
            // product's id goes through the lookup before it is compared with this value.
            int index = (int)typeof(BikeComponents).GetField(indexField)!.GetValue(kit.Bike)!;
            var fitted = c.Current(kit);
            var products = ((IEnumerable)typeof(PartsManager2).GetField(productsField)!.GetValue(kit.Parts)!).Cast<BasePart>().Where(p => p.brand == fitted.brand).ToList();
            // Guards the comparisons that follow, as an empty expectation would match an empty
            // list.
            Assert.NotEmpty(products);

            Call(kit.Gui, "Change" + kind + "Brand", fitted.brand);
            // Children 0, 1 and 2 are the brand template, the back button and the product
            // template, so the rows made for the list start at index 3.
            var rows = Rows(list, 3);
            // A rotor's label is its model and size, such as Disc 180; other kinds show the model
            // alone. Comparing sequences checks the order as well as the content.
            Assert.Equal(products.Select(p => p is mRotor r ? r.model + " " + r.size.ToString(CultureInfo.InvariantCulture) : p.model), rows.Select(Label));
            Assert.Equal(products.Select(p => p.id), rows.Select(r => r.GetComponent<ProductRow>()!.Id));
            Assert.Equal(products.Select(p => (int)Call(kit.Server, lookup, p.id)! == index), rows.Select(Marked));
            // The line above would also pass with no row marked or several; exactly one product
            // may be the fitted one.
            Assert.Single(rows, Marked);
            Assert.All(rows, r => Assert.Equal("BtnChange" + kind, r.GetComponent<ProductRow>()!.GetType().Name));
            AssertSteps(list.GetChild(2), rows, 40f, kind + " products");
            Assert.True(list.GetChild(1).GameObject.ActiveSelf, $"{kind}: back button hidden");
            Assert.False(list.GetChild(2).GameObject.ActiveSelf, $"{kind}: product template shown");
            Assert.False(list.GetChild(0).GameObject.ActiveSelf, $"{kind}: brand template shown");

            Call(kit.Gui, "Change" + kind + "Back");
            var brands = Rows(list, 3);
            Assert.Equal(c.Brands(kit), brands.Select(Label));
            Assert.Equal(brands.Select(r => Label(r) == fitted.brand), brands.Select(Marked));
            // Back keeps the list's own step: one unit less than the rows the panel opened on.
            AssertSteps(list.GetChild(0), brands, 40f, kind + " brands after back");
            Assert.False(list.GetChild(1).GameObject.ActiveSelf, $"{kind}: back button shown");

            // Swaps the letter case so that the name differs: Halden becomes HALDEN, and a brand
            // already in capitals becomes lower case. Brands match by exact case, so no product
            // rows appear, yet the list still switches to its product view with the back button
            // shown.
            Call(kit.Gui, "Change" + kind + "Brand", fitted.brand.ToUpperInvariant() == fitted.brand ? fitted.brand.ToLowerInvariant() : fitted.brand.ToUpperInvariant());
            Assert.Empty(Rows(list, 3));
            Assert.True(list.GetChild(1).GameObject.ActiveSelf, $"{kind}: a brand of another letter case shows no back button");
        }
    }

    [Fact]
    public void Frame_rows_carry_the_frame_id_and_rotor_rows_the_size_after_the_model()
    {
        var frames = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
        kit.Gui.ChangeFrameBrand("Halden");
        // Compares the ids in the order of the fitting frames, so a row that carried a list
        // position instead would fail.
        Assert.Equal(kit.Parts.frames.Where(f => f.brand == "Halden").Select(f => f.id), Rows(List(frames), 3).Select(r => r.GetComponent<BtnChangeFrame>()!.frameId));

        var rotors = kit.Open("frontRotorPanel", kit.Gui.UpdateFrontRotorPanel);
        kit.Gui.ChangeFrontRotorBrand("Talweg");
        // Made into a list once, so both checks below read the same labels.
        var labels = Rows(List(rotors), 3).Select(Label).ToList();
        Assert.Contains("Disc 180", labels);
        // The size must print as a whole number, with no decimals or unit after it.
        Assert.All(labels, l => Assert.Matches(@"^Disc \d+$", l));
    }
}
