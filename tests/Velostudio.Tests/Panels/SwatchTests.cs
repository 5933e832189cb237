/*
 * Picks colour swatches and checks that the choice reaches both the painted object and the colour
 * index on the bike. The theory runs over several PanelCase entries and finds each bike field by
 * reflection; the other two tests cover the frame-only model and the brake and derailleur hoses,
 * which need checks of their own. A panel is opened before its swatches are read, because the
 * refresh builds the stock and custom rows.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>Colour swatches tapped through the input layer: the part repainted (both sides of a pair), the bike record's colour index written.</summary>
public sealed class SwatchTests
{
    /// <summary>
    /// Created anew for each test and each row of the theory, so no colour carries over.
    /// </summary>
    private readonly PanelKit kit = new();

    /// <summary>
    /// Panel field and stock swatch index; index 2 needs a part with at least three stock colours.
    /// </summary>
    public static TheoryData<string, int> Swatches => new()
    {
        { "saddlePanel", 1 }, { "forkPanel", 2 }, { "pedalsPanel", 1 }, { "gripsPanel", 2 }, { "framePanel", 1 }, { "rearRimPanel", 1 }, { "stemPanel", 0 },
    };

    [Theory]
    [MemberData(nameof(Swatches))]
    public void A_swatch_repaints_every_side_of_its_part_and_records_its_index(string field, int k)
    {
        var c = PanelCase.Named(field);
        var panel = kit.Open(field, ch => c.Update(kit.Gui, ch));
        kit.Screen.Tap(panel.Transform.Find("Btn_Color")!.GameObject);
        kit.Screen.Frames(1);
        Assert.True(panel.Transform.Find("Panel_ChangeColorList")!.GameObject.ActiveSelf, "the colour tab did not open the swatches");
        var left = c.Part!(kit.Bike)!.GetComponent<Colors>()!;
        var right = c.Right?.Invoke(kit.Bike)?.GetComponent<Colors>();
        // Derives the bike's field from the record type's name: BtnColorAbc loses its first 8
        // characters, and Abc becomes abcColorIndex. Renaming either side breaks the lookup.
        var record = typeof(BikeComponents).GetField(c.Record!.Name["BtnColor".Length..] switch { var n => char.ToLowerInvariant(n[0]) + n[1..] + "ColorIndex" })!;
        // No swatch has index -5, so a tap that writes nothing cannot pass because the bike
        // already had colour k.
        record.SetValue(kit.Bike, -5);
        var swatch = Rows(StockList(panel), 1)[k];
        kit.Screen.Tap(swatch);
        Assert.Equal(k, record.GetValue(kit.Bike));
        Assert.Equal(k, left.curColor);
        if (right is not null) Assert.Equal(k, right.curColor);
        // Catches a paired part whose right side has no colour set, which the line above would
        // skip.
        Assert.Equal(right is not null, c.Right is not null);

        // A custom swatch carries the index after the stock ones.
        if (Rows(CustomList(panel), 1).FirstOrDefault() is { } custom)
        {
            kit.Screen.Tap(custom);
            // With 6 stock colours, numbered 0 to 5, the first custom one is 6.
            Assert.Equal(left.pics.Count, record.GetValue(kit.Bike));
            Assert.Equal(left.pics.Count, left.curColor);
            if (right is not null) Assert.Equal(left.pics.Count, right.curColor);
        }
    }

    [Fact]
    public void A_frame_swatch_also_paints_the_frame_only_model()
    {
        var panel = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
        // Called before frameOnly is read, since the test needs that model to be present when the
        // swatch is clicked.
        kit.Gui.ShowFrameOnly();
        var model = kit.Gui.frameOnly!.GetComponent<Colors>()!;
        // Sends the click straight to the row, past the input layer, so the colour tab need not be
        // open.
        Rows(StockList(panel), 1)[2].SendMessage("OnClick");
        Assert.Equal(2, model.curColor);
        Assert.Equal(2, kit.Bike.frame!.GetComponent<Colors>()!.curColor);
        Assert.Equal(2, kit.Bike.frameColorIndex);
    }

    [Fact]
    public void The_hose_swatches_paint_the_hoses_the_bike_has_skip_the_missing_ones_and_record_the_colour()
    {
        // The update does nothing: the hose swatches are read as the panel holds them, without a
        // refresh.
        var panel = kit.Open("hydrolinesPanel", _ => { });
        var swatches = panel.Transform.Find("Panel_HoseColours")!.Cast<Transform>().Select(t => t.GameObject).ToList();
        Assert.Equal(5, swatches.Count);
        // These indices start at 1, so swatches[0] records 1 and swatches[2] records 3.
        Assert.Equal([1, 2, 3, 4, 5], swatches.Select(s => s.GetComponent<BtnColorHydrolines>()!.index));
        Material Hose(GameObject? hose) => hose!.GetComponentInChildren<Renderer>()!.SharedMaterials[0];

        kit.Screen.Tap(swatches[0]);
        var red = swatches[0].GetComponent<BtnChangeColorHydrolines>()!.material!;
        Assert.Equal(kit.Screen.World.Singleton<LoadManager>()!.customMaterials[1].Color, red.Color);
        Assert.Equal(1, kit.Bike.hydrolinesColorIndex);
        // Same asks for the swatch's own material object on each hose, not merely an equal colour.
        Assert.Same(red, Hose(kit.Bike.frontBrakeHydroline!.GameObject));
        Assert.Same(red, Hose(kit.Bike.rearBrakeHydroline));
        Assert.Same(red, Hose(kit.Bike.derHydroline!.GameObject));

        kit.Gui.HideFrontBrake();
        // Waits for the removal to finish, so the next tap meets a bike that really lacks the
        // front hose.
        kit.Settle();
        Assert.False(kit.Bike.frontBrakeHydroline.Exists());
        kit.Screen.Tap(swatches[2]);
        var third = swatches[2].GetComponent<BtnChangeColorHydrolines>()!.material!;
        Assert.Equal(3, kit.Bike.hydrolinesColorIndex);
        Assert.Same(third, Hose(kit.Bike.rearBrakeHydroline));
        Assert.Same(third, Hose(kit.Bike.derHydroline!.GameObject));
        // The missing hose must be passed over without an error in the log.
        Assert.DoesNotContain(kit.Screen.Test.Log.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
