/*
 * Taps rows of the part panels and checks what reaches the bike. The theory runs one case per row
 * family: it opens a panel, finds a row that is not the fitted choice, taps it, waits for the
 * change to end and compares the bike with the ids or indices the row carries. Products and
 * OtherRow work as a pair, the first leaving open a brand list that has such a row and the second
 * returning it. Two further tests cover the turn between brand and product lists, and rows clicked
 * while the builder is marked busy.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// The panels' command buttons tapped through the input layer on the start bike: each family reaches the
/// builder, the bike record or the colour sets with the values its row carries; nothing works while the
/// builder is busy, and the fork and frame rows ignore the fitted row.
/// </summary>
public sealed class CommandButtonTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so every case
    /// begins with its own kit and may change the bike freely.
    /// </summary>
    private readonly PanelKit kit = new();

    /// <summary>
    /// A row holds a product id while the bike holds an index, so lookup turns the id into an index
    /// before the two are compared. First throws when only the fitted product is listed, which is
    /// why callers run Products beforehand.
    /// </summary>
    private GameObject OtherRow(GameObject panel, Func<BikeComponents, int> index, Func<int, int> lookup)
        => Rows(List(panel), 3).First(r => lookup(r.GetComponent<ProductRow>()!.Id) != index(kit.Bike));

    /// <summary>Opens the panel on the products of the first brand that has a product besides the fitted one.</summary>
    private GameObject Products(string field, Action<bool> update, Action<string> pick, string[] brands, Func<BikeComponents, int> index, Func<int, int> lookup)
    {
        var panel = kit.Open(field, update);
        foreach (var brand in brands)
        {
            // The pick swaps the brand rows for that brand's products, and the frame after it
            // gives the new rows their layout before a caller taps one. A brand whose only product
            // is the fitted one fails the check, and the loop goes on to the next.
            pick(brand);
            kit.Screen.Frames(1);
            if (Rows(List(panel), 3).Any(r => lookup(r.GetComponent<ProductRow>()!.Id) != index(kit.Bike))) return panel;
        }
        // Fails with the panel's field name in the message, where OtherRow would fail later with
        // no hint of the panel.
        throw new InvalidOperationException($"{field}: no other product");
    }

    /// <summary>
    /// Each text must match a case label of the switch below exactly. The switch has no default, so
    /// a name without a case would reach only the log check at the end.
    /// </summary>
    public static TheoryData<string> Families => new()
    {
        "plain product row (stem)", "plain product row (saddle)", "guarded product row (fork)", "guarded product row (frame)",
        "tyre product row", "frame-size row", "wheel-size row", "tyre-size row",
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void A_row_of_each_family_starts_its_change_with_the_values_it_carries(string family)
    {
        var b = kit.Bike;
        var s = kit.Server;
        switch (family)
        {
            case "plain product row (stem)":
            {
                var panel = Products("stemPanel", kit.Gui.UpdateStemPanel, kit.Gui.ChangeStemBrand, kit.Parts.GetStemBrands(), x => x.stemIndex, s.GetStemIndexById);
                var row = OtherRow(panel, x => x.stemIndex, s.GetStemIndexById);
                int id = row.GetComponent<BtnChangeStem>()!.id;
                Tap(row);
                Assert.Equal(s.GetStemIndexById(id), kit.Bike.stemIndex);
                // The same row object is still in the list after the change and now bears the
                // mark, so it can be tapped a second time.
                Assert.True(Marked(row));
                // The fitted row runs the change again.
                var stem = kit.Bike.stem;
                Tap(row);
                Assert.NotSame(stem, kit.Bike.stem);
                Assert.Equal(s.GetStemIndexById(id), kit.Bike.stemIndex);
                break;
            }
            case "plain product row (saddle)":
            {
                var panel = Products("saddlePanel", kit.Gui.UpdateSaddlePanel, kit.Gui.ChangeSaddleBrand, kit.Parts.GetSaddleBrands(), x => x.saddleIndex, s.GetSaddleIndexById);
                var row = OtherRow(panel, x => x.saddleIndex, s.GetSaddleIndexById);
                Tap(row);
                Assert.Equal(s.GetSaddleIndexById(row.GetComponent<BtnChangeSaddle>()!.id), kit.Bike.saddleIndex);
                break;
            }
            case "guarded product row (fork)":
            {
                var panel = Products("forkPanel", kit.Gui.UpdateForkPanel, kit.Gui.ChangeForkBrand, kit.Parts.GetForkBrands(), x => x.forkIndex, s.GetForkIndexById);
                var row = OtherRow(panel, x => x.forkIndex, s.GetForkIndexById);
                Tap(row);
                Assert.Equal(s.GetForkIndexById(row.GetComponent<BtnChangeFork>()!.id), kit.Bike.forkIndex);
                Assert.True(Marked(row));
                // The fork is now the fitted one, so a second tap must leave the very same object
                // on the bike. The stem case expects a new object at this point, and that is the
                // difference between a guarded and a plain row.
                var fork = kit.Bike.fork;
                Tap(row);
                Assert.Same(fork, kit.Bike.fork);
                break;
            }
            case "guarded product row (frame)":
            {
                // Moved off 0 so that the reset is visible: a frame change must put both the frame
                // size and the wheel size back to index 0.
                b.frameFrameSizeIndex = 2;
                var panel = Products("framePanel", kit.Gui.UpdateFramePanel, kit.Gui.ChangeFrameBrand, kit.Parts.GetFrameBrands(), x => x.frameIndex, s.GetFrameIndexById);
                var row = OtherRow(panel, x => x.frameIndex, s.GetFrameIndexById);
                Tap(row);
                Assert.Equal(s.GetFrameIndexById(row.GetComponent<BtnChangeFrame>()!.frameId), kit.Bike.frameIndex);
                Assert.Equal((0, 0), (kit.Bike.frameFrameSizeIndex, kit.Bike.frameWheelSizeIndex));
                var frame = kit.Bike.frame;
                Tap(row);
                Assert.Same(frame, kit.Bike.frame);
                break;
            }
            case "tyre product row":
            {
                // As with the frame, a size index of 2 beforehand lets the later 0 prove that a
                // new tyre starts at its first size.
                b.rearTyreSizeIndex = 2;
                var panel = Products("rearTyrePanel", kit.Gui.UpdateRearTyrePanel, kit.Gui.ChangeRearTyreBrand, kit.Parts.GetTyreBrands(), x => x.rearTyreIndex, s.GetTyreIndexById);
                var row = OtherRow(panel, x => x.rearTyreIndex, s.GetTyreIndexById);
                Tap(row);
                Assert.Equal(s.GetTyreIndexById(row.GetComponent<BtnChangeRearTyre>()!.id), kit.Bike.rearTyreIndex);
                Assert.Equal(0, kit.Bike.rearTyreSizeIndex);
                break;
            }
            case "frame-size row":
            {
                // Taken before the tap, because a size change must leave the frame and its wheel
                // size as they were and move only the frame size, here to index 2.
                int frame = b.frameIndex, wheel = b.frameWheelSizeIndex;
                var panel = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
                Tap(Rows(panel.Transform.Find("Panel_ChangeFrameSizeList")!, 1)[2]);
                Assert.Equal((frame, 2, wheel), (kit.Bike.frameIndex, kit.Bike.frameFrameSizeIndex, kit.Bike.frameWheelSizeIndex));
                // The rows are fetched again because the refresh after a change builds new size
                // rows. With sizes S, M and L, index 2 reads L.
                Assert.Equal("L", Label(Rows(panel.Transform.Find("Panel_ChangeFrameSizeList")!, 1)[2]));
                break;
            }
            case "wheel-size row":
            {
                int frame = b.frameIndex;
                // A frame size other than 0 shows that the wheel-size row carries the current size
                // along. Tapping the second row, 650b, must end with frame size 1 and wheel size
                // 1, not with the reset a new frame brings.
                b.frameFrameSizeIndex = 1;
                var panel = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
                var rows = Rows(panel.Transform.Find("Panel_ChangeWheelSizeList")!, 1);
                Assert.Equal(["29", "650b"], rows.Select(Label));
                Tap(rows[1]);
                Assert.Equal((frame, 1, 1), (kit.Bike.frameIndex, kit.Bike.frameFrameSizeIndex, kit.Bike.frameWheelSizeIndex));
                break;
            }
            case "tyre-size row":
            {
                int tyre = b.frontTyreIndex;
                var panel = kit.Open("frontTyrePanel", kit.Gui.UpdateFrontTyrePanel);
                Tap(Rows(panel.Transform.Find("Panel_ChangeTyreSizeList")!, 1)[2]);
                Assert.Equal((tyre, 2), (kit.Bike.frontTyreIndex, kit.Bike.frontTyreSizeIndex));
                break;
            }
        }
        // A change that logs an error without throwing could still pass the checks above, so the
        // log is read after each family.
        Assert.DoesNotContain(kit.Screen.Test.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>A tap through the input layer, then the frames until the change it started has ended.</summary>
    private void Tap(GameObject row)
    {
        kit.Screen.Tap(row);
        kit.Settle();
    }

    [Fact]
    public void The_brand_rows_and_the_back_button_turn_the_list_when_tapped()
    {
        var panel = kit.Open("forkPanel", kit.Gui.UpdateForkPanel);
        var brand = kit.Server.allForks[kit.Bike.forkIndex].brand;
        // Single also demands that the brand appears once only among the rows.
        var row = Rows(List(panel), 3).Single(r => Label(r) == brand);
        kit.Screen.Tap(row);
        // The back button shown by the tap has its place from the next layout on.
        kit.Screen.Frames(1);
        Assert.True(List(panel).GetChild(1).GameObject.ActiveSelf);
        // The one list serves both levels: after the tap its rows are fork products, and after the
        // back button they are the brands again in their catalogue order.
        Assert.All(Rows(List(panel), 3), r => Assert.IsType<BtnChangeFork>(r.GetComponent<ProductRow>()));
        kit.Screen.Tap(List(panel).GetChild(1).GameObject);
        Assert.False(List(panel).GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(kit.Parts.GetForkBrands(), Rows(List(panel), 3).Select(Label));
    }

    [Fact]
    public void While_the_builder_is_busy_no_product_or_size_row_starts_a_change()
    {
        // The rows are collected while the builder is still free, since picking a brand and
        // finding its rows belongs to the set-up and not to what is tested.
        var fork = Products("forkPanel", kit.Gui.UpdateForkPanel, kit.Gui.ChangeForkBrand, kit.Parts.GetForkBrands(), x => x.forkIndex, kit.Server.GetForkIndexById);
        var forkRow = OtherRow(fork, x => x.forkIndex, kit.Server.GetForkIndexById);
        var stem = Products("stemPanel", kit.Gui.UpdateStemPanel, kit.Gui.ChangeStemBrand, kit.Parts.GetStemBrands(), x => x.stemIndex, kit.Server.GetStemIndexById);
        var stemRow = OtherRow(stem, x => x.stemIndex, kit.Server.GetStemIndexById);
        var tyre = kit.Open("rearTyrePanel", kit.Gui.UpdateRearTyrePanel);
        var tyreSize = Rows(tyre.Transform.Find("Panel_ChangeTyreSizeList")!, 1)[2];
        var frame = kit.Open("framePanel", kit.Gui.UpdateFramePanel);
        var frameSize = Rows(frame.Transform.Find("Panel_ChangeFrameSizeList")!, 1)[2];
        var wheelSize = Rows(frame.Transform.Find("Panel_ChangeWheelSizeList")!, 1)[1];
        // Two snapshots are compared at the end: the indices show that the record was not written,
        // the object references that no part was built anew under an unchanged index.
        var record = (kit.Bike.forkIndex, kit.Bike.stemIndex, kit.Bike.rearTyreSizeIndex, kit.Bike.frameFrameSizeIndex, kit.Bike.frameWheelSizeIndex);
        var parts = (kit.Bike.fork, kit.Bike.stem, kit.Bike.rearTyre, kit.Bike.frame);

        // Set by hand to look like a build in progress, with no routine running that would set it
        // back.
        kit.Builder.creationComplete = false;
        foreach (var (panel, row) in new[] { (fork, forkRow), (stem, stemRow), (tyre, tyreSize), (frame, frameSize), (frame, wheelSize) })
        {
            // The empty refresh opens the panel without filling its lists again, so the rows
            // collected earlier are still the ones shown.
            kit.Open(panel == fork ? "forkPanel" : panel == stem ? "stemPanel" : panel == tyre ? "rearTyrePanel" : "framePanel", _ => { });
            int routines = kit.Screen.World.Routines.Count;
            // OnClick is called directly, so the row's own check is what is tested, whatever the
            // input layer would do. The null checks run whichever of the two row components the
            // object has.
            row.GetComponent<ProductRow>()?.OnClick();
            row.GetComponent<SizeRow>()?.OnClick();
            // A change runs as a routine, so an unchanged count right after the click shows that
            // none was started.
            Assert.Equal(routines, kit.Screen.World.Routines.Count);
            Assert.False(Marked(row), $"{row.Name} marked while busy");
        }
        // Gives a change that was put off, and not refused, time to show before the snapshots are
        // compared.
        kit.Screen.Frames(30);
        Assert.Equal(record, (kit.Bike.forkIndex, kit.Bike.stemIndex, kit.Bike.rearTyreSizeIndex, kit.Bike.frameFrameSizeIndex, kit.Bike.frameWheelSizeIndex));
        Assert.Equal(parts, (kit.Bike.fork, kit.Bike.stem, kit.Bike.rearTyre, kit.Bike.frame));
    }
}
