using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Rows;
using Xunit;
using static Velostudio.Tests.Panels.PanelKit;

namespace Velostudio.Tests.Selection;

/// <summary>
/// The "Rear shock" entry in the real window, with a scripted mouse through the backend's input path: the
/// hardtail's list leaves it out and closes up, a full-suspension frame chosen in the frame panel brings it back,
/// and a click on it then opens the shock's panel.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ShockEntryWindowTests
{
    private World world = null!;
    private ScriptedMouse mouse = null!;

    private GuiManager Gui => world.Singleton<GuiManager>()!;

    private Transform Entries => Gui.partCompPanel!.Transform.GetChild(0).GetChild(0);

    [SkippableFact]
    public void The_rear_shock_is_offered_only_on_a_bike_with_one()
    {
        Display.SkipWithout();
        using var backend = MouseClicks.OpenConfigurator(1280, 720, out world, out mouse);
        mouse.Run(5);
        int idleRoutines = world.Routines.Count;
        var bike = world.Singleton<BikeCreator2>()!.curBike!;
        Assert.Null(bike.shock);

        // The hardtail: no shock entry, and the front tyre drawn right under the fork, where a click opens it.
        var shock = Entries.Find("Btn_shock")!.GameObject;
        Assert.False(shock.ActiveInHierarchy, "the hardtail's list offers a rear shock");
        AssertClosedUp("Btn_fork", "Btn_tyre_front");
        Click(Entries.Find("Btn_tyre_front")!.GameObject);
        Assert.Same(Gui.frontTyrePanel, Gui.curPanel);
        Click(Gui.btnBack!);

        // A full-suspension frame by its brand and model in the frame panel.
        Click(Entries.Find("Btn_frame")!.GameObject);
        var server = world.Singleton<ServerAPI>()!;
        var suspended = world.Singleton<PartsManager2>()!.frames.First(f => f.shock > 9);
        var list = List(Gui.framePanel!);
        Click(Rows(list, 3).First(r => Label(r) == suspended.brand));
        Click(Rows(list, 3).First(r => r.GetComponent<BtnChangeFrame>()!.frameId == suspended.id));
        for (int i = 0; i < 900 && !(world.Singleton<BikeCreator2>()!.creationComplete && world.Routines.Count <= idleRoutines && bike.shock != null); i++) mouse.Frame(capture: false);
        mouse.Run(10);
        Assert.Equal(server.GetFrameIndexById(suspended.id), bike.frameIndex);
        Assert.NotNull(bike.shock);
        Click(Gui.btnBack!);

        // The entry is back between the fork and the front tyre, and a click on it opens the shock's panel.
        Assert.True(shock.ActiveInHierarchy, "the full-suspension bike's list offers no rear shock");
        AssertClosedUp("Btn_fork", "Btn_shock");
        AssertClosedUp("Btn_shock", "Btn_tyre_front");
        Click(shock);
        Assert.Same(Gui.shockPanel, Gui.curPanel);
    }

    /// <summary>The second entry is drawn one step below the first, with no row's room between them.</summary>
    private void AssertClosedUp(string upper, string lower)
    {
        var a = Entries.Find(upper)!.GetComponent<RectTransform>()!.ScreenRect;
        var b = Entries.Find(lower)!.GetComponent<RectTransform>()!.ScreenRect;
        float gap = a.Y - b.YMax;
        Assert.InRange(gap, 0f, a.Height * 0.5f);
    }

    private void Click(GameObject target) => mouse.Click(target);
}
