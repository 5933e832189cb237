using System.Numerics;
using Velostudio.Builder;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;

namespace Velostudio.Tests.Controls;

/// <summary>
/// The configurator in the real window, driven by a scripted mouse through the backend's input path (the
/// mouse-as-touch mapping): a push-arrow drag, an orbit drag, a pan and a wheel zoom, each looked at in the
/// pictures before and after. The pictures are written to the temporary folder.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ControlsWindowTests
{
    private const int Width = 1280, Height = 720;

    private readonly World world = new() { Assets = new Assets(RepoFolders.Resources()) };
    private RaylibBackend? backend;
    private ScriptedMouse? input;

    [SkippableFact]
    public void Scripted_pointer_input_pushes_the_fork_orbits_pans_and_zooms()
    {
        Display.SkipWithout();
        using var window = backend = RaylibBackend.Open(Width, Height);
        backend.Attach(world);
        input = new ScriptedMouse(world, backend);
        ConfiguratorScene.Build(world);
        for (int i = 0; i < 600 && !ConfiguratorScene.IsReady(world); i++) Run(1);
        Assert.True(ConfiguratorScene.IsReady(world), "the start bike did not finish");
        var cam = world.Find(PushArrow.CameraObjectName)!.GetComponent<BikeCamera>()!;
        var control = world.Singleton<BikeCreator2>()!.curBike!.GetComponent<BikeControl>()!;
        var start = Run(5);

        // Push arrows shown: they add to the picture and nothing else moves.
        world.Singleton<GuiManager>()!.ShowSuspension();
        var arrows = Run(3);
        Save(arrows, "arrows");
        int arrowPixels = Changed(start, arrows);
        Assert.InRange(arrowPixels, 100, Width * Height / 20);

        // Drag the fork arrow down 80 pixels: the fork compresses, the camera stays put.
        var pose = (cam.Transform.Position, cam.Transform.Rotation);
        var at = ScreenPointOf(world.Find("Forward")!.GetComponent<BoxCollider>()!);
        Drag(at, at - new Vector2(0, 80), 8, isLeft: true, release: false);
        var pushed = Run(2);
        Save(pushed, "pushed");
        Assert.False(cam.canRotate);
        Assert.Equal(0.8f, control.frontForce, 1e-4f);
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation));
        int pushPixels = Changed(arrows, pushed);
        Assert.InRange(pushPixels, 200, Width * Height / 8);
        input!.Left = false;
        Run(30);
        Assert.True(cam.canRotate);
        Assert.Equal(0f, control.frontForce);
        var sprungBack = Run(1);
        Assert.True(Changed(arrows, sprungBack) < pushPixels / 4, "the fork did not come back");

        // An orbit drag 200 pixels to the right turns the whole view.
        float yaw = cam.wantedRotationAngleX;
        Drag(new Vector2(900, 300), new Vector2(1100, 300), 20, isLeft: true, release: true);
        var orbited = Run(150);
        Save(orbited, "orbited");
        Assert.Equal(yaw + 100f, cam.wantedRotationAngleX, 1e-3f);
        Assert.True(Changed(sprungBack, orbited) > Width * Height / 20, "the orbit hardly changed the picture");

        // Two fingers (the right button) dragged 100 pixels left: the bike follows them left.
        float before = Centroid(orbited).X;
        Drag(new Vector2(700, 360), new Vector2(600, 360), 10, isLeft: false, release: true);
        var panned = Run(5);
        Save(panned, "panned");
        Assert.Equal(0.25f, cam.camShiftX, 1e-3f);
        Assert.True(Centroid(panned).X < before - 20, $"the bike stayed at x {Centroid(panned).X} (was {before})");

        // Two wheel notches towards the screen: closer, so the bike is drawn bigger.
        float wheelbase = WheelbaseOnScreen(control);
        float distance = cam.wantDistance;
        input!.Mouse = new Vector2(900, 500);
        Frame(notches: 2);
        var zoomed = Run(90);
        Save(zoomed, "zoomed");
        Assert.Equal(distance - 2 * 3f * InputState.ScrollWheelPerNotch, cam.wantDistance, 1e-3f);
        // Closer, the bike is drawn bigger, and the picture changes broadly.
        Assert.True(WheelbaseOnScreen(control) > wheelbase * 1.15f, $"the wheelbase spans {WheelbaseOnScreen(control)} px (was {wheelbase})");
        Assert.True(Changed(panned, zoomed) > Width * Height / 20, "the zoom hardly changed the picture");
    }

    /// <summary>Press at one point, move to another in even steps, and lift there when told.</summary>
    private void Drag(Vector2 from, Vector2 to, int steps, bool isLeft, bool release)
    {
        input!.Mouse = from;
        Run(1);
        input!.Left = isLeft;
        input.Right = !isLeft;
        Run(1);
        for (int i = 1; i <= steps; i++)
        {
            input!.Mouse = from + (to - from) * i / steps;
            Run(1);
        }
        if (!release) return;
        input!.Left = input.Right = false;
        Run(1);
    }

    private Texture2D Run(int frames) => input!.Run(frames);

    private Texture2D? Frame(float notches) => input!.Frame(notches);

    private Vector2 ScreenPointOf(Collider collider)
    {
        var p = Camera.MainOf(world)!.WorldToScreenPoint(collider.Bounds.Center);
        var at = new Vector2(p.X, p.Y);
        var hits = new List<RaycastResult>();
        world.Singleton<EventSystem>()!.RaycastAll(at, hits);
        Assert.True(hits.Count > 0 && ReferenceEquals(hits[0].GameObject, collider.GameObject), $"the arrow is not under {at}");
        return at;
    }

    private Color32 Background => Camera.MainOf(world)!.BackgroundColor.ToColor32();

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24;

    private static int Changed(Texture2D a, Texture2D b)
    {
        int n = 0;
        var pa = a.PixelSpan;
        var pb = b.PixelSpan;
        for (int i = 0; i < pa.Length; i++) if (Differs(pa[i], pb[i])) n++;
        return n;
    }

    /// <summary>Pixels between the two wheels' centres on the screen.</summary>
    private float WheelbaseOnScreen(BikeControl bike)
    {
        var camera = Camera.MainOf(world)!;
        var front = camera.WorldToScreenPoint(bike.forwWheel!.Position);
        var rear = camera.WorldToScreenPoint(bike.backWheel!.Position);
        return Vector2.Distance(new Vector2(front.X, front.Y), new Vector2(rear.X, rear.Y));
    }

    private Vector2 Centroid(Texture2D picture)
    {
        var sum = Vector2.Zero;
        int n = 0;
        var bg = Background;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (Differs(picture.GetPixel(x, y), bg)) { sum += new Vector2(x, y); n++; }
        return n == 0 ? Vector2.Zero : sum / n;
    }

    private static void Save(Texture2D picture, string name)
        => File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-controls-{name}.png"), picture.EncodeToPng());
}
