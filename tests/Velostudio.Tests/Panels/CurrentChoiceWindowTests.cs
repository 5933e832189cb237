using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// The current choice in the real window, with a scripted mouse through the backend's input path: the frame
/// panel marks the bike's brand, frame size, wheel size and colour when it opens, after a change of size and of
/// colour, and when it is opened again; the marks are drawn (the marked size row in the accent, the colour's
/// swatch with its ring and dot).
/// </summary>
[Collection(RealWindow.Name)]
public sealed class CurrentChoiceWindowTests
{
    private World world = null!;
    private ScriptedMouse mouse = null!;

    private GuiManager Gui => world.Singleton<GuiManager>()!;

    private BikeComponents Bike => world.Singleton<BikeCreator2>()!.curBike!;

    private GameObject Frame => Gui.framePanel!;

    [SkippableFact]
    public void The_bikes_brand_sizes_and_colour_are_marked_after_every_change_and_on_opening_again()
    {
        Display.SkipWithout();
        using var backend = MouseClicks.OpenConfigurator(1280, 720, out world, out mouse);
        mouse.Run(5);
        idleRoutines = world.Routines.Count;
        var entry = Gui.partCompPanel!.Transform.GetChild(0).GetChild(0).Find("Btn_frame")!.GameObject;
        mouse.Click(entry);
        AssertMarks("the panel opened");

        // Another frame size, and the marks follow the bike.
        var sizes = Rows(Frame.Transform.Find("Panel_ChangeFrameSizeList")!, 1);
        var other = sizes.First(r => !Marked(r));
        mouse.Click(other);
        Settle();
        Assert.Equal(sizes.IndexOf(other), Bike.frameFrameSizeIndex);
        AssertMarks("a frame size chosen");

        // Another colour on the colour tab.
        mouse.Click(Frame.Transform.Find("Btn_Color")!.GameObject);
        var swatch = Rows(StockList(Frame), 1).First(s => !MarkShown(s));
        mouse.Click(swatch);
        mouse.Run(3);
        Assert.Equal(swatch.GetComponent<BtnChangeColorV2>()!.index, Bike.frame!.GetComponent<Colors>()!.curColor);
        AssertMarks("a colour chosen");

        // Away and back: the panel opens marked again.
        mouse.Click(Gui.btnBack!);
        mouse.Click(entry);
        AssertMarks("the panel opened again");
        mouse.Click(Frame.Transform.Find("Btn_Color")!.GameObject);
        AssertMarks("its colour tab again");
    }

    private void AssertMarks(string when)
    {
        var server = world.Singleton<ServerAPI>()!;
        var picture = mouse.Run(3);
        var list = List(Frame);
        if (list.GameObject.ActiveInHierarchy)
        {
            var brands = Rows(list, 3);
            Assert.True(brands.Count(Marked) == 1 && Marked(brands.Single(r => Label(r) == server.allFrames[Bike.frameIndex].brand)), $"{when}: the brand's mark");
        }
        AssertMarkedRow(picture, Rows(Frame.Transform.Find("Panel_ChangeFrameSizeList")!, 1), Bike.frameFrameSizeIndex, $"{when}: frame size");
        AssertMarkedRow(picture, Rows(Frame.Transform.Find("Panel_ChangeWheelSizeList")!, 1), Bike.frameWheelSizeIndex, $"{when}: wheel size");

        int colour = Bike.frame!.GetComponent<Colors>()!.curColor;
        var swatches = Rows(StockList(Frame), 1).Concat(Rows(CustomList(Frame), 1)).ToList();
        var marked = swatches.Where(MarkShown).ToList();
        Assert.True(marked.Count == 1 && marked[0].GetComponent<BtnChangeColorV2>()!.index == colour, $"{when}: {marked.Count} swatches marked for colour {colour}");
        if (!marked[0].ActiveInHierarchy) return;
        var at = marked[0].GetComponent<RectTransform>()!.ScreenRect.Center;
        var dot = picture.GetPixel((int)at.X, (int)at.Y);
        var ring = picture.GetPixel((int)at.X + 5, (int)at.Y);
        Assert.True(dot.R > 220 && dot.G > 220 && dot.B > 220 && ring.R + ring.G + ring.B < 200, $"{when}: the colour's mark drawn as {dot} and {ring}");
    }

    private static void AssertMarkedRow(Texture2D picture, List<GameObject> rows, int current, string what)
    {
        Assert.True(rows.Count(Marked) == 1 && Marked(rows[current]), $"{what}: the rows marked are {string.Join(", ", rows.Where(Marked).Select(Label))}");
        var r = rows[current].GetComponent<RectTransform>()!.ScreenRect;
        var c = picture.GetPixel((int)(r.X + 6), (int)r.Center.Y);
        Assert.True(c.R > 230 && c.G < 130 && c.B < 60, $"{what}: the marked row is drawn {c}");
    }

    private int idleRoutines;

    private static bool MarkShown(GameObject swatch) => swatch.Transform.Find("Mark")?.GameObject.ActiveSelf == true;

    private void Settle()
    {
        for (int i = 0; i < 900 && !(world.Singleton<BikeCreator2>()!.creationComplete && world.Routines.Count <= idleRoutines); i++) mouse.Frame(capture: false);
        mouse.Run(5);
    }
}
