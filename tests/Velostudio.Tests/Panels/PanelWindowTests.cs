/*
 * Plays one long session of mouse clicks in a Raylib window and checks the bike's indices, the
 * panel rows and the change in the picture as it goes. The steps depend on their order: the chosen
 * frame supplies the sizes, wheel sizes and colours used next, and the picture from one step is
 * the baseline for a later one. Run advances the frames and returns a picture, Click builds on
 * Run, and ClickAndSettle builds on both for changes that take many frames. ClickAndSettle also
 * relies on idleRoutines, which the test sets once the start bike is ready.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Panels;

/// <summary>
/// Choosing parts in the real window with a scripted mouse through the backend's input path: another
/// frame by brand and model, a frame size, a wheel size and a colour, then another fork. After each step
/// the bike and the panel show the change and nothing is logged as an error. The pictures are left in the
/// temporary folder as velostudio-panels-*.png.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class PanelWindowTests
{
    private readonly TestLog log = new(LogLevel.Debug);

    private const int Width = 1280, Height = 720;
    private readonly World world = new() { Assets = new Assets(RepoFolders.Resources()) };
    /// <summary>
    /// Null until the test has opened the window; Click and Run must not be called before that.
    /// </summary>
    private ScriptedMouse? input;

    private GuiManager Gui => world.Singleton<GuiManager>()!;

    /// <summary>
    /// Looked up at each use, so the assertions read the builder's current bike and not one
    /// remembered from an earlier step.
    /// </summary>
    private BikeComponents Bike => world.Singleton<BikeCreator2>()!.curBike!;

    [SkippableFact]
    public void A_rider_changes_frame_size_wheel_size_colour_and_fork_with_the_mouse()
    {
        // Has to come before the window is opened, so that a machine without a display skips the
        // test instead of failing it.
        Display.SkipWithout();
        using var backend = RaylibBackend.Open(Width, Height);
        backend.Attach(world);
        input = new ScriptedMouse(world, backend);
        ConfiguratorScene.Build(world);
        // One frame at a time, at most 900, so the wait ends on the first ready frame; the
        // assertion after it tells success from running out.
        for (int i = 0; i < 900 && !ConfiguratorScene.IsReady(world); i++) Run(1);
        Assert.True(ConfiguratorScene.IsReady(world), "the start bike did not finish");
        Run(5);
        // Counted after five further frames: a start-up routine still running would raise the
        // number, and ClickAndSettle would then take an unfinished change for an idle screen.
        idleRoutines = world.Routines.Count;
        var server = world.Singleton<ServerAPI>()!;

        // The frame entry of the part-kind list opens its panel.
        Click(Entry("Btn_frame"));
        Assert.Same(Gui.framePanel, Gui.curPanel);
        var start = Run(3);
        var list = List(Gui.framePanel!);
        var fitted = server.allFrames[Bike.frameIndex];
        // A brand other than the fitted one guarantees that the frame chosen below is a different
        // frame.
        var brandRow = Rows(list, 3).First(r => Label(r) != fitted.brand);
        // Read before the click, because afterwards the same list holds the brand's frames instead
        // of brands.
        string brand = Label(brandRow);
        Click(brandRow);
        Assert.All(Rows(list, 3), r => Assert.Equal(brand, server.allFrames[server.GetFrameIndexById(r.GetComponent<BtnChangeFrame>()!.frameId)].brand));
        var frameRow = Rows(list, 3)[0];
        // Rows carry catalogue ids while the bike stores positions in allFrames, so
        // GetFrameIndexById translates before the two are compared.
        int frameId = frameRow.GetComponent<BtnChangeFrame>()!.frameId;
        // Kept so that the check below can show the replaced frame was destroyed and not left in
        // the scene.
        var oldFrame = Bike.frame;
        var changed = ClickAndSettle(frameRow, "frame");
        Assert.Equal(server.GetFrameIndexById(frameId), Bike.frameIndex);
        Assert.False(oldFrame.Exists(), "the old frame stayed");
        Assert.True(Marked(frameRow));
        // BikeArea leaves out the panels, so a moved row mark alone cannot pass for a changed
        // bike.
        Assert.True(Changed(start, changed, BikeArea) > 2000, "the new frame hardly changed the picture");
        NoErrors("frame");

        var sizes = Rows(Gui.framePanel!.Transform.Find("Panel_ChangeFrameSizeList")!, 1);
        // The rows follow the catalogue's order in capitals, so row n stands for size index n.
        Assert.Equal(server.allFrames[Bike.frameIndex].sizes.Select(s => s.ToUpperInvariant()), sizes.Select(Label));
        var sized = ClickAndSettle(sizes[0], "frame size");
        Assert.Equal(0, Bike.frameFrameSizeIndex);
        // Size 0 was chosen first, so index 2 is a real change whatever size the bike had before.
        // The list is read again after that change, and the picture is compared with the one taken
        // before either size was clicked.
        sized = ClickAndSettle(Rows(Gui.framePanel!.Transform.Find("Panel_ChangeFrameSizeList")!, 1)[2], "frame size");
        Assert.Equal(2, Bike.frameFrameSizeIndex);
        Assert.True(Changed(changed, sized, BikeArea) > 300, "the larger frame hardly changed the picture");
        Save(sized, "frame-sizes");
        NoErrors("frame size");

        var wheels = Rows(Gui.framePanel!.Transform.Find("Panel_ChangeWheelSizeList")!, 1);
        // Single fails unless exactly one row carries this label.
        var wheeled = ClickAndSettle(wheels.Single(r => Label(r) == "650b"), "wheel size");
        Assert.Equal(1, Bike.frameWheelSizeIndex);
        // Changing the wheels must not reset the frame size chosen a step earlier.
        Assert.Equal(2, Bike.frameFrameSizeIndex);
        Assert.True(Changed(sized, wheeled, BikeArea) > 1000, "the smaller wheels hardly changed the picture");
        NoErrors("wheel size");

        Click(Gui.framePanel!.Transform.Find("Btn_Color")!.GameObject);
        Run(2);
        var swatch = Rows(StockList(Gui.framePanel!), 1)[2];
        Click(swatch);
        // Three frames are enough here; the colour is checked without waiting for the builder as
        // the part changes do.
        var coloured = Run(3);
        Assert.Equal(2, Bike.frameColorIndex);
        // The index must reach both the bike's record and the colour set on the frame object
        // itself.
        Assert.Equal(2, Bike.frame!.GetComponent<Colors>()!.curColor);
        Assert.True(Changed(wheeled, coloured, BikeArea) > 1000, "the colour hardly changed the picture");
        Save(coloured, "colours");
        NoErrors("colour");

        // Back to the list of part kinds, then the fork entry and its panel, a brand and another fork.
        Click(Gui.btnBack!);
        Assert.True(Gui.partCompPanel!.ActiveSelf, "the back button did not bring the list back");
        Click(Entry("Btn_fork"));
        Assert.Same(Gui.forkPanel, Gui.curPanel);
        var forkPanel = Run(3);
        Save(forkPanel, "fork-travel");
        var travel = Gui.forkPanel!.Transform.Find("Btn_ForkSize/Travel")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(GuiManager.TravelLabel(Bike.fork!.travel), travel.Value);
        var forks = List(Gui.forkPanel!);
        // Takes the first brand that has a fork other than the fitted one. That may be the fitted
        // brand itself if it has a second fork, and it ensures the search for forkRow finds
        // something.
        var forkBrand = Rows(forks, 3).First(r => world.Singleton<PartsManager2>()!.forks.Any(f => f.brand == Label(r) && server.GetForkIndexById(f.id) != Bike.forkIndex));
        Click(forkBrand);
        var forkRow = Rows(forks, 3).First(r => server.GetForkIndexById(r.GetComponent<BtnChangeFork>()!.id) != Bike.forkIndex);
        int forkId = forkRow.GetComponent<BtnChangeFork>()!.id;
        var oldFork = Bike.fork;
        var newFork = ClickAndSettle(forkRow, "fork");
        Assert.Equal(server.GetForkIndexById(forkId), Bike.forkIndex);
        Assert.False(oldFork.Exists(), "the old fork stayed");
        Assert.True(Marked(forkRow));
        Assert.True(Changed(forkPanel, newFork, BikeArea) > 300, "the new fork hardly changed the picture");
        // The same Text object as before the change, so the label must have been rewritten for the
        // new fork.
        Assert.Equal(GuiManager.TravelLabel(Bike.fork!.travel), travel.Value);
        NoErrors("fork");

        // The tyre panel with its sizes, for a look.
        PanelOpening.Open(Gui, Gui.rearTyrePanel!, Gui.UpdateRearTyrePanel);
        Save(Run(3), "tyre-sizes");
    }

    /// <summary>The bike's part of the picture (rows from the bottom), right of the panels.</summary>
    private static readonly Rect BikeArea = new(300, 100, 960, 560);

    /// <summary>
    /// The part-kind entries sit two levels below the panel; the name must be that of an existing
    /// entry.
    /// </summary>
    private GameObject Entry(string name) => Gui.partCompPanel!.Transform.GetChild(0).GetChild(0).Find(name)!.GameObject;

    private void NoErrors(string step)
    {
        // The entries are not cleared between steps, so the list covers the whole session so far;
        // checking after each step ties a failure to the step just played.
        var errors = log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{step}: {string.Join("; ", errors)}");
    }

    /// <summary>A click at the object's centre as of the last layout: move there, press, release.</summary>
    private void Click(GameObject target)
    {
        // The first frame brings the layout up to date before the centre is read. Move, press and
        // release then get frames of their own, so that the input code sees them as separate
        // states.
        Run(1);
        input!.Mouse = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        Run(1);
        input.Left = true;
        Run(1);
        input.Left = false;
        Run(2);
    }

    /// <summary>
    /// Clicks and waits until the change has ended, for at most 900 frames, then returns a picture
    /// taken three frames later.
    /// </summary>
    private Texture2D ClickAndSettle(GameObject target, string what)
    {
        Click(target);
        var builder = world.Singleton<BikeCreator2>()!;
        int idle = 0;
        for (int i = 0; i < 900 && idle < 20; i++)
        {
            Run(1);
            // Idle frames must come 20 in a row: after 12 idle frames, one busy frame sets the
            // count back to 0. A short gap between two routines of one change is therefore not
            // mistaken for its end.
            idle = builder.creationComplete && world.Routines.Count <= idleRoutines ? idle + 1 : 0;
        }
        Assert.True(idle >= 20, $"the {what} change did not end");
        return Run(3);
    }

    /// <summary>Routines of the idle configurator (none of a change).</summary>
    private int idleRoutines;

    private Texture2D Run(int frames) => input!.Run(frames);

    /// <summary>
    /// A picture of the same name from an earlier run is overwritten.
    /// </summary>
    private static void Save(Texture2D picture, string name)
        => File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-panels-{name}.png"), picture.EncodeToPng());

    private static int Changed(Texture2D a, Texture2D b, Rect area) => WindowShots.Differing(a, b, area);
}
