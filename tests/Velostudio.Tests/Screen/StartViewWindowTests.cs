using System.Numerics;
using Velostudio.Builder;
using Velostudio.Desktop;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Tests.Desktop;
using Velostudio.Ui.Stage;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>
/// The configurator at its start view in the real window, driven by a scripted mouse and keyboard through
/// the backend's input path: Escape, the wheel, the push arrows and the dimension labels as a rider meets
/// them. The pictures are left in the temporary folder as velostudio-start-*.png for a look.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class StartViewWindowTests
{
    private const int Width = 1280, Height = 720;

    [SkippableFact]
    public void A_tap_of_escape_keeps_the_bike_and_a_second_of_holding_it_quits()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        var lifetime = new DesktopAppLifetime();
        world.Services.Set<IAppLifetime>(lifetime);
        var input = new ScriptedMouse(world, backend);
        input.Run(2);

        // A quick tap, then a hold let go just short of a second: nothing happens, the bike stays.
        foreach (int frames in (int[])[3, 58])
        {
            input.Keys.Add(KeyCode.Escape);
            input.Run(frames);
            input.Keys.Clear();
            input.Run(2);
            Assert.False(lifetime.QuitRequested, $"Escape held for {frames} frames quit");
        }
        Assert.NotNull(world.Singleton<BikeCreator2>()!.curBike);

        input.Keys.Add(KeyCode.Escape);
        input.Run(59);
        Assert.False(lifetime.QuitRequested, "quit before a second");
        input.Run(1);
        Assert.True(lifetime.QuitRequested, "a second of Escape did not quit");
    }

    /// <summary>
    /// Real wheel notches from the display, read by the program's own window loop: a notch that wakes the idle
    /// window counts once, and changes the orbit camera's distance by about a tenth.
    /// </summary>
    [SkippableFact]
    public void A_wheel_notch_over_the_bike_changes_the_view_distance_by_about_a_tenth()
    {
        XPointer.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        var orbit = Camera.MainOf(world)!.GetComponent<BikeCamera>()!;
        var loop = new WindowLoop(backend, world, 60);
        XPointer.MoveTo(800, 300);
        Settle(loop);
        float start = orbit.wantDistance;

        // Towards the screen and back again, a notch at a time, each one waking the idle window.
        foreach (var (button, sign) in ((int, float)[])[(4, 1f), (5, -1f)])
        {
            float before = orbit.wantDistance;
            Notch(loop, button);
            float share = (before - orbit.wantDistance) / before * sign;
            Assert.InRange(share, 0.07f, 0.13f);
            Settle(loop);
        }

        // Five notches in still show the bike around the saddle: the view comes in by about half.
        for (int n = 0; n < 5; n++)
        {
            Notch(loop, 4);
        }
        Settle(loop);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "velostudio-start-five-notches.png"), backend.CaptureScreen()!.EncodeToPng());
        Assert.InRange(orbit.distance / start, 0.4f, 0.6f);
    }

    /// <summary>The suspension arrows shown by their toolbar button stand whole inside the start view, clear of its edges.</summary>
    [SkippableFact]
    public void The_push_arrows_shown_stand_whole_inside_the_start_view()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        var shot = ClickAndLook(backend, world, "Btn_Suspension", "arrows");

        var camera = Camera.MainOf(world)!;
        const float margin = 8f;
        foreach (var name in (string[])["Forward", "Mid", "Back"])
        {
            var arrow = world.Find(name)!;
            Assert.True(arrow.ActiveInHierarchy, $"the {name} arrow is not shown");
            var b = arrow.GetComponentInChildren<MeshRenderer>()!.WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = camera.WorldToScreenPoint(corner);
                Assert.True(p.X > margin && p.X < Width - margin && p.Y > margin && p.Y < Height - margin, $"the {name} arrow reaches {p} of the {Width} × {Height} view");
            }
        }
    }

    /// <summary>
    /// The dimension guides shown by their toolbar button: every label's plate is drawn whole over the bike,
    /// in its own colour, with nothing of the tubes, rims or tyres drawn over it or showing through it.
    /// </summary>
    [SkippableFact]
    public void Dimension_labels_and_their_plates_are_drawn_over_the_bike()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(Width, Height, out var world);
        var shot = ClickAndLook(backend, world, "Btn_Dimensions", "guides");

        var camera = Camera.MainOf(world)!;
        var labels = world.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<RotateToCamera>() is not null)
            .Select(o => o.GetComponent<TextMesh>()).OfType<TextMesh>().Where(t => t.Text.Length > 0).ToList();
        Assert.True(labels.Count >= 8, $"only {labels.Count} dimension labels shown");
        var covered = new List<string>();
        foreach (var label in labels)
        {
            var (plate, ink) = (label.SharedMaterial!.Color.ToColor32(), label.Color.ToColor32());
            var corners = backend.PlateCorners(label, camera).Select(c => camera.WorldToScreenPoint(c)).Select(p => new Vector2(p.X, p.Y)).ToArray();
            var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
            int foreign = 0, looked = 0;
            // Points of the plate's inner part, off its edge pixels (which blend): each the plate's colour, the text's, or a blend of the two.
            for (float u = 0.1f; u <= 0.9f; u += 0.05f)
                for (float v = 0.15f; v <= 0.85f; v += 0.1f)
                {
                    var p = Vector2.Lerp(Vector2.Lerp(corners[0], corners[3], u), Vector2.Lerp(corners[1], corners[2], u), v);
                    if (p.X < 0 || p.Y < 0 || p.X >= Width || p.Y >= Height) continue;
                    var c = shot.GetPixel((int)p.X, (int)p.Y);
                    looked++;
                    if (!Between(c, plate, ink)) foreign++;
                }
            Assert.True(looked > 0, $"the label {label.Text} is out of the view");
            if (foreign > 0) covered.Add($"{label.Text} at {corners[0]}: {foreign} of {looked}");
        }
        Assert.True(covered.Count == 0, "plates the bike is seen in: " + string.Join("; ", covered));
    }

    /// <summary>Whether a pixel is the plate's colour, the ink's, or a blend of the two (the text's smoothed edges).</summary>
    private static bool Between(Color32 c, Color32 plate, Color32 ink)
    {
        float t = Math.Clamp((c.R - plate.R) / (float)(ink.R - plate.R), 0f, 1f);
        float g = plate.G + (ink.G - plate.G) * t, b = plate.B + (ink.B - plate.B) * t, r = plate.R + (ink.R - plate.R) * t;
        return Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 30f;
    }

    /// <summary>
    /// Turns the wheel a notch from outside while the window loop runs, as a rider does at any moment: while
    /// the idle window waits for input or while it works on a frame. Then a few frames more.
    /// </summary>
    private static void Notch(WindowLoop loop, int button)
    {
        var click = Task.Run(() => XPointer.Click(button));
        for (int i = 0; i < 400 && !click.IsCompleted; i++) loop.Step();
        click.GetAwaiter().GetResult();
        for (int i = 0; i < 5; i++) loop.Step();
    }

    /// <summary>Steps the window loop until the view has come to rest and the window sleeps (routines waiting on time included).</summary>
    private static void Settle(WindowLoop loop)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        for (int asleep = 0; asleep < 3 && DateTime.UtcNow < until;)
        {
            loop.Step();
            asleep = loop.Slept ? asleep + 1 : 0;
        }
        Assert.True(loop.Slept, "the window did not come to rest");
    }

    /// <summary>Clicks a toolbar button, moves the pointer off the bike and the screen, and keeps the settled picture.</summary>
    private static Texture2D ClickAndLook(RaylibBackend backend, World world, string button, string name)
    {
        var input = new ScriptedMouse(world, backend);
        Click(input, world, button);
        input.Mouse = new Vector2(Width - 40, 300);
        var shot = input.Run(20);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-start-{name}.png"), shot.EncodeToPng());
        return shot;
    }

    /// <summary>Presses the toolbar button of that name for a few frames and lets go over it.</summary>
    internal static void Click(ScriptedMouse input, World world, string button)
    {
        input.Mouse = world.AllObjects().Single(o => o.Name == button).GetComponent<RectTransform>()!.ScreenRect.Center;
        input.Run(2);
        input.Left = true;
        input.Run(2);
        input.Left = false;
        input.Run(2);
    }
}
