/*
 * Compares pictures taken from the real window, so these tests need a display and are skipped
 * without one. Each test opens the configurator, brings about one change at a time by a scripted
 * tap, a camera turn or a backend switch, and takes a shot after it. The shots are judged by
 * single pixels, by the number of differing pixels in an area, or by summed brightness. The
 * thresholds leave room for small drawing differences, and the tapped positions come from the last
 * layout.
 */
using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>
/// The configurator with its screen in the real window: scripted taps on the toolbar change the picture
/// where they should (frame-only view, backdrops, quality). The pictures are left in the temporary folder
/// as velostudio-screen-*.png for a look.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ScreenWindowTests
{
    /// <summary>
    /// The areas and pixel positions in the toolbar test are measured in a window of this size, so
    /// changing it means measuring them again.
    /// </summary>
    private const int Width = 1280, Height = 720;

    [SkippableFact]
    public void Toolbar_taps_change_the_window_where_they_should()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        Assert.True(ConfiguratorScene.IsReady(world), "the start bike was not built");
        var start = Shot(backend, world, "start");

        // The column card is drawn white on the left; the bike stands in the middle of the view.
        var card = start.GetPixel(120, Height - 360);
        Assert.True(card.R > 235 && card.G > 235 && card.B > 235, $"column card {card}");

        var frameOnly = TapAndShoot(backend, world, "Btn_FrameOnly", "frame-only");
        // The area has 260 × 300 = 78,000 pixels, of which more than 2,000 must change once the
        // wheel is gone.
        Assert.True(Differing(start, frameOnly, new Rect(700, 150, 260, 300)) > 2000, "the front wheel stays in the frame-only view");
        // The second tap brings the whole bike back, which the later shots need; its picture is
        // only kept for a look.
        TapAndShoot(backend, world, "Btn_FrameOnly", "bike-again");

        // The backdrop button goes round: studio, dusk, trail, and with the third tap studio
        // again.
        var dusk = TapAndShoot(backend, world, "Btn_Background", "dusk");
        var trail = TapAndShoot(backend, world, "Btn_Background", "trail");
        // The sky on the right, under the saved builds' card.
        var sky = (start.GetPixel(Width - 30, Height - 160), dusk.GetPixel(Width - 30, Height - 160), trail.GetPixel(Width - 30, Height - 160));
        // Compares the sums of the three channels, which must lie more than 200 apart. Against a
        // studio sky of 600, a dusk of 390 passes and one of 400 fails.
        Assert.True(sky.Item2.R + sky.Item2.G + sky.Item2.B + 200 < sky.Item1.R + sky.Item1.G + sky.Item1.B, $"dusk sky {sky.Item2} against the studio's {sky.Item1}");
        var ground = trail.GetPixel(Width - 30, 30);
        // Picture y grows upward, so 30 is near the lower edge. Ground counts as trail when green
        // leads blue by more than 20 and the right-hand strip differs clearly from dusk.
        Assert.True(ground.G > ground.B + 20 && Differing(dusk, trail, new Rect(1000, 20, 250, 680)) > 10000, $"trail ground {ground}");
        var studio = TapAndShoot(backend, world, "Btn_Background", "studio-again");

        // Compared with the studio shot taken just before and not with the first one, so that the
        // quality tap is the only change between the two.
        var low = TapAndShoot(backend, world, "Btn_Quality", "quality-low");
        var bike = new Rect(450, 100, 520, 420);
        Assert.True(Differing(studio, low, bike) > 500, "ambient occlusion off changes nothing");
        Assert.True(Brightness(low, bike) > Brightness(studio, bike), "the bike is not lighter without ambient occlusion");
    }

    /// <summary>Back faces of closed parts are left out; from either side of the bike that must change no pixel
    /// that matters (parts posed mirrored included).</summary>
    [SkippableFact]
    public void Leaving_out_back_faces_draws_the_same_bike_from_either_side()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        var orbit = Camera.MainOf(world)!.GetComponent<BikeCamera>()!;
        var whole = new Rect(0, 0, Width, Height);
        foreach (var (side, turn) in ((string, float)[])[("drive-side", 0f), ("other-side", 180f)])
        {
            // Both angles are turned by the same amount, so the camera stands on the new side
            // without a gap left between wanted and current angle.
            orbit.wantedRotationAngleX += turn;
            orbit.curRotationAngleX += turn;
            backend.CullBackFaces = true;
            var culled = Shot(backend, world, $"culled-{side}");
            backend.CullBackFaces = false;
            // The switch sits on the backend and changes nothing in the world, so a redraw is
            // asked for; otherwise the idle view could show the culled picture again.
            backend.Invalidate();
            var every = Shot(backend, world, $"every-face-{side}");
            // Fewer than 100 of the 921,600 pixels may differ, which allows for stray edge pixels
            // but not for a missing part.
            Assert.True(Differing(culled, every, whole) < 100, $"{side}: {Differing(culled, every, whole)} pixels differ");
        }
        backend.CullBackFaces = true;
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_start_screen_fills_any_window_size_with_the_canvas_scaled_to_it(int width, int height)
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(width, height, out var world);
        var start = Shot(backend, world, $"start-{width}x{height}");
        Assert.Equal((width, height), (start.Width, start.Height));
        // The three sizes share the 16:9 shape, so the width alone gives the scale: 1280 / 1920 is
        // two thirds, and the 60-unit button becomes 40 pixels wide.
        float scale = width / 1920f;
        // The column card (32 to 392 canvas units from the left) and the toolbar's middle, wherever the size puts them.
        var card = start.GetPixel((int)(200 * scale), height / 2);
        Assert.True(card.R > 235 && card.G > 235 && card.B > 235, $"column card {card}");
        var tool = Tool(world, "Btn_Quality").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(60 * scale, tool.Width, 1);
        // Looks 20 canvas units above the button's centre, which is 13 pixels at a width of 1280.
        var accent = start.GetPixel((int)tool.Center.X, (int)tool.Center.Y + (int)(20 * scale));
        Assert.True(accent.R > 200 && accent.G < 160 && accent.B < 90, $"quality button {accent}");
    }

    private static GameObject Tool(World world, string name)
        => world.Singleton<GuiManager>()!.Transform.Find("Canvas/Panel_Configurator/Toolbar/" + name)!.GameObject;

    /// <summary>
    /// Press and release each get a frame of their own, because a tap is only complete once both
    /// have been seen. The position is read anew each time, and the shot follows the release.
    /// </summary>
    private static Texture2D TapAndShoot(RaylibBackend backend, World world, string tool, string name)
    {
        var at = Tool(world, tool).GetComponent<RectTransform>()!.ScreenRect.Center;
        Frame(backend, world, new Touch(0, TouchPhase.Began, at, Vector2.Zero));
        Frame(backend, world, new Touch(0, TouchPhase.Ended, at, Vector2.Zero));
        return Shot(backend, world, name);
    }

    private static void Frame(RaylibBackend backend, World world, Touch? touch) => WindowShots.Frame(backend, world, touch);

    private static Texture2D Shot(RaylibBackend backend, World world, string name) => WindowShots.Shot(backend, world, "screen-" + name);

    private static int Differing(Texture2D a, Texture2D b, Rect area) => WindowShots.Differing(a, b, area);

    /// <summary>
    /// Gives a plain sum and not an average, so two results compare only for the same area. The
    /// area must lie inside the picture; its right and upper edges are left out.
    /// </summary>
    private static double Brightness(Texture2D t, Rect area)
    {
        double sum = 0;
        for (int y = (int)area.Y; y < area.YMax; y++)
            for (int x = (int)area.X; x < area.XMax; x++)
            {
                var c = t.GetPixel(x, y);
                sum += c.R + c.G + c.B;
            }
        return sum;
    }
}
