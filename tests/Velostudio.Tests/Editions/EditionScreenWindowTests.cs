using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Desktop;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Panels;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>
/// The editions opened from the launcher in the real window, driven by a scripted mouse: the back button covers
/// none of an edition's controls and still goes back, and the single-frame viewer's swatches show the colour they give and mark the
/// current size and colour. The pictures are written to the temporary folder.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class EditionScreenWindowTests
{
    private const int Width = 1280, Height = 720;
    private readonly World world = new() { Assets = new Assets(RepoFolders.Resources()) };

    [SkippableFact]
    public void In_the_configurator_from_the_launcher_back_covers_no_control_and_all_components_reaches_the_list()
    {
        Display.SkipWithout();
        using var backend = RaylibBackend.Open(Width, Height);
        var mouse = Open(backend, edition: 1, () => ConfiguratorScene.IsReady(world));
        var gui = world.Singleton<GuiManager>()!;
        AssertBackCoversNothing("the start screen");

        var entries = gui.partCompPanel!.Transform.GetChild(0).GetChild(0);
        mouse.Click(entries.Find("Btn_frame")!.GameObject, after: 10);
        Assert.Same(gui.framePanel, gui.curPanel);
        AssertBackCoversNothing("the frame panel");
        WindowShots.Save(mouse.Run(3), "configurator-from-launcher");

        var allComponents = world.FindObjectOfType<BtnPartKindsBack>()!.GameObject;
        mouse.Click(allComponents, after: 10);
        Assert.True(gui.partCompPanel.ActiveInHierarchy, "the part list did not come back");
        Assert.NotNull(world.Singleton<ServerAPI>());
        var list = world.Find(LauncherScene.RootName)!.GetComponentInChildren<ButtonsList>()!;
        Assert.False(list.isActive, "the click went back to the launcher");

        // The launcher's own button still goes back.
        mouse.Click(world.FindObjectOfType<BtnBack>()!.GameObject, after: 10);
        Assert.True(list.isActive, "BACK did not return to the launcher");
        Assert.Null(world.Singleton<ServerAPI>());
    }

    [SkippableFact]
    public void The_single_frame_swatches_show_the_colour_they_give_and_the_current_size_and_colour_are_marked()
    {
        Display.SkipWithout();
        using var backend = RaylibBackend.Open(Width, Height);
        var mouse = Open(backend, edition: 0, () => SingleFrameScene.IsReady(world));
        var viewer = world.Singleton<SingleFrameAPI>()!;
        AssertBackCoversNothing("the single-frame viewer");
        var colors = viewer.bike!.frame!.GetComponent<Colors>()!;
        var swatches = world.FindObjectsOfType<BtnChangeFrameColor>().OrderBy(b => b.index).ToList();
        var shot = mouse.Run(3);
        WindowShots.Save(shot, "single-frame-screen");

        // A swatch's middle is the colour its frame paint is given in (the bike's materials are sRGB too).
        foreach (var swatch in swatches)
        {
            var paint = (swatch.index < colors.pics.Count ? colors.materials[swatch.index] : colors.customMaterials[swatch.index - colors.pics.Count]).Color;
            var at = Centre(swatch.GameObject);
            var seen = shot.GetPixel((int)at.X, (int)at.Y);
            var want = paint.ToColor32();
            int off = Math.Abs(seen.R - want.R) + Math.Abs(seen.G - want.G) + Math.Abs(seen.B - want.B);
            Assert.True(off < 40, $"swatch {swatch.index} shows {seen}, its paint is {want}");
        }

        AssertMarks(shot, viewer, swatches);
        mouse.Click(swatches[3].GameObject, after: 30);
        Assert.Equal(3, viewer.curColorIndex);
        mouse.Click(world.Find("Btn_Size_L")!, after: 30);
        Assert.Equal(2, viewer.curSizeIndex);
        shot = mouse.Run(3);
        WindowShots.Save(shot, "single-frame-screen-marked");
        AssertMarks(shot, viewer, swatches);
    }

    /// <summary>The current colour's ring and the current size's pill in the accent; the others not.</summary>
    private void AssertMarks(Texture2D shot, SingleFrameAPI viewer, List<BtnChangeFrameColor> swatches)
    {
        foreach (var swatch in swatches)
        {
            var rect = swatch.GetComponent<RectTransform>()!.ScreenRect;
            bool ring = IsAccent(shot.GetPixel((int)(rect.X + 2), (int)rect.Center.Y));
            Assert.True(ring == (swatch.index == viewer.curColorIndex), $"swatch {swatch.index}: ring {ring}, current colour {viewer.curColorIndex}");
        }
        foreach (var size in world.FindObjectsOfType<BtnChangeFrameSize>())
        {
            var rect = size.GetComponent<RectTransform>()!.ScreenRect;
            bool lit = IsAccent(shot.GetPixel((int)(rect.X + rect.Width / 4), (int)(rect.Y + rect.Height / 4)));
            Assert.True(lit == (size.index == viewer.curSizeIndex), $"size {size.index}: lit {lit}, current size {viewer.curSizeIndex}");
        }
    }

    private static bool IsAccent(Color32 c) => c.R > 200 && c.G is > 70 and < 150 && c.B < 80;

    /// <summary>The launcher in the window, then a tap that brings card <paramref name="edition"/> to the middle and a tap on it, until the edition stands.</summary>
    private ScriptedMouse Open(RaylibBackend backend, int edition, Func<bool> ready)
    {
        backend.Attach(world);
        var mouse = new ScriptedMouse(world, backend) { Mouse = new Vector2(20, 20) };
        var list = LauncherScene.Open(world);
        mouse.Run(5);
        for (int i = 0; i < edition; i++)
        {
            mouse.Click(list.btnsParent!.GetChild(i + 1).GameObject, after: 60);
            Assert.Equal(i + 1, list.curIndex);
        }
        mouse.ClickAt(new Vector2(Width / 2f, Height / 2f));
        for (int i = 0; i < 900 && !ready(); i++) mouse.Run(1);
        Assert.True(ready(), "the edition did not open");
        mouse.Run(10);
        return mouse;
    }

    /// <summary>No control of the edition that is on show lies under the launcher's back button.</summary>
    private void AssertBackCoversNothing(string where)
    {
        // By its component: the configurator's own "All components" button carries the same object name.
        var back = world.FindObjectOfType<BtnBack>()!.GameObject;
        var area = back.GetComponent<RectTransform>()!.ScreenRect;
        var covered = world.FindObjectsOfType<Selectable>()
            .Where(s => s.GameObject != back && s.GameObject.ActiveInHierarchy && s.GetComponent<RectTransform>() is { } r && !r.ScreenRect.Intersect(area).IsEmpty)
            .Select(s => s.GameObject.Name)
            .ToList();
        Assert.True(covered.Count == 0, $"{where}: the back button lies over {string.Join(", ", covered)}");
    }

    private static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect.Center;
}
