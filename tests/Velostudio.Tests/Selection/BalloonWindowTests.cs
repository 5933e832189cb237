using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>
/// Balloons in the real window: the toolbar's switch shows them over the bike, and a tap on one selects its
/// part and colours it. The pictures are left in the temporary folder as velostudio-balloons-*.png for a look.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class BalloonWindowTests
{
    private const int Width = 1920, Height = 1080;

    [SkippableFact]
    public void The_switch_shows_the_balloons_and_a_tap_on_one_selects_and_colours_it()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        Assert.True(ConfiguratorScene.IsReady(world), "the start bike was not built");
        var gui = world.Singleton<GuiManager>()!;
        var bare = WindowShots.Shot(backend, world, "balloons-hidden");

        Tap(backend, world, gui.Transform.Find("Canvas/Panel_Configurator/Btn_Customize")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        WindowShots.Frame(backend, world, null);
        Tap(backend, world, gui.Transform.Find("Canvas/Panel_Configurator/Toolbar/Btn_Balloons")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        var shown = WindowShots.Shot(backend, world, "balloons-shown");
        var frame = gui.GetBalloon(K.Frame)!;
        var at = Centre(frame);
        Assert.True(WindowShots.Differing(bare, shown, new Rect(at.X - 20, at.Y - 20, 120, 40)) > 300, "no balloon drawn at the frame's");

        Tap(backend, world, at);
        var selected = WindowShots.Shot(backend, world, "balloons-selected");
        Assert.True(frame.isSelected);
        Assert.Same(gui.framePanel, gui.curPanel);
        var head = Head(frame);
        var colour = selected.GetPixel((int)head.X, (int)head.Y);
        Assert.True(colour.R > 200 && colour.B < 120, $"selected head {colour}");
    }

    /// <summary>The screen point of a balloon's collider middle.</summary>
    private static Vector2 Centre(BalloonV2 b)
    {
        var p = Camera.MainOf(b.World)!.WorldToScreenPoint(b.GetComponent<BoxCollider>()!.Bounds.Center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of the pin's round head, at the top of its stem.</summary>
    private static Vector2 Head(BalloonV2 b)
    {
        var label = b.Transform.Find("TextPrefab")!;
        var p = Camera.MainOf(b.World)!.WorldToScreenPoint(b.Transform.TransformPoint(new Vector3(0, label.LocalPosition.Y, 0)));
        return new Vector2(p.X, p.Y);
    }

    private static void Tap(RaylibBackend backend, World world, Vector2 at)
    {
        WindowShots.Frame(backend, world, new Touch(0, TouchPhase.Began, at, Vector2.Zero));
        WindowShots.Frame(backend, world, new Touch(0, TouchPhase.Ended, at, Vector2.Zero));
    }
}
