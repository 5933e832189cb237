using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>Opens the real window and looks at what it drew, what it does not draw again and how it
/// batches. Raylib allows one window a process, so all window use is in this one test.</summary>
[Collection(RealWindow.Name)]
public sealed class WindowSmokeTests
{
    private static readonly Color Background = new(0.1f, 0.12f, 0.2f);

    [SkippableFact]
    public void Window_draws_the_scene_the_right_way_round()
    {
        Display.SkipWithout();

        var world = new World();
        var camera = BuildScene(world);
        using var backend = RaylibBackend.Open(640, 360);
        backend.Attach(world);

        var screen = Display.RunAndCapture(backend, world, 3);
        Assert.NotNull(screen);
        Assert.Equal(2, backend.MeshUploads);

        var path = Path.Combine(Path.GetTempPath(), "velostudio-smoke.png");
        File.WriteAllBytes(path, screen.EncodeToPng());
        var written = Png.TryDecode(File.ReadAllBytes(path));
        Assert.NotNull(written);
        AssertLooksRight(written);
        AssertOpaque(written);
        AssertLooksRight(backend.RenderToTexture(camera, 320, 180));

        // Nothing changes: no frame is drawn again, and the picture stays what it was.
        int drawn = backend.FramesDrawn;
        RunFrames(backend, world, 5);
        Assert.Equal(drawn, backend.FramesDrawn);
        Assert.Equal(screen.GetPixels32(), backend.CaptureScreen()!.GetPixels32());

        // A part moves: the next frame draws, and the frame after it (nothing changed) draws the view at rest
        // again, multisampled where the driver can; then the window rests.
        var box = world.Find("Box")!;
        box.Transform.Position += new Vector3(0f, 0.2f, 0f);
        RunFrames(backend, world, 1);
        Assert.Equal(drawn + 1, backend.FramesDrawn);
        RunFrames(backend, world, 4);
        Assert.Equal(drawn + (backend.Samples > 0 ? 2 : 1), backend.FramesDrawn);
        var moved = backend.CaptureScreen()!;
        Assert.NotEqual(screen.GetPixels32(), moved.GetPixels32());
        if (backend.Samples > 0) AssertSmoothEdges(moved);

        // Two more parts of one look, standing still, go into one batch: fewer draw calls than one a part.
        Part(world, "Left", Shapes.Box(new Vector3(0.2f)), new Color(0.2f, 0.3f, 0.9f), new Vector3(-0.4f, 0.6f, 0f));
        Part(world, "Right", Shapes.Box(new Vector3(0.2f)), new Color(0.2f, 0.3f, 0.9f), new Vector3(0.4f, 0.6f, 0f));
        int calls = DrawCallsAfterSettling(backend, world, batching: false);
        int batched = DrawCallsAfterSettling(backend, world, batching: true);
        Assert.True(batched < calls, $"Batched {batched} draw calls, one a part {calls}.");
        AssertLooksRight(backend.CaptureScreen()!);

        // Back faces of closed parts are left out, also of a part posed mirrored, batched or drawn on its own:
        // the picture is the one drawn with every face.
        world.Find("Left")!.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var whole = new Velostudio.Engine.UI.Rect(0, 0, 640, 360);
        foreach (bool batching in (bool[])[false, true])
        {
            var culled = SettledPicture(backend, world, batching, cull: true);
            var every = SettledPicture(backend, world, batching, cull: false);
            int differing = WindowShots.Differing(culled, every, whole);
            Assert.True(differing < 20, $"batching {batching}: {differing} pixels differ with back faces left out");
        }
        backend.CullBackFaces = true;

        // A label with a plate (its material) draws the plate in the plate's colour, whatever glyphs were drawn before.
        var plated = new GameObject("Plated", world);
        plated.Transform.Position = new Vector3(0f, -1.1f, 0f);
        var label = plated.AddComponent<TextMesh>();
        label.Text = "1181";
        label.CharacterSize = 0.02f;
        label.Color = Color.Black;
        label.SharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { Color = Color.White };
        RunFrames(backend, world, 4);
        var at = camera.WorldToScreenPoint(plated.Transform.Position);
        var withPlate = backend.CaptureScreen()!;
        int white = 0;
        for (int dx = -30; dx <= 30; dx++)
        {
            var c = withPlate.GetPixel((int)at.X + dx, (int)at.Y);
            if (c.R > 200 && c.G > 200 && c.B > 200) white++;
        }
        Assert.True(white > 12, $"only {white} white pixels across the plate");
    }

    /// <summary>
    /// Closing the window must not unload the GL driver: the pool threads that drew keep its per-thread data, and
    /// its clean-up runs when such a thread ends, later; with the driver unloaded the test process died then.
    /// </summary>
    [SkippableFact]
    public void Closing_the_window_leaves_the_driver_loaded_for_the_threads_that_drew()
    {
        Display.SkipWithout();
        Skip.IfNot(OperatingSystem.IsLinux(), "The mapped libraries are read from /proc/self/maps.");
        HashSet<string> whileOpen;
        using (var backend = RaylibBackend.Open(320, 180))
        {
            backend.Attach(new World());
            whileOpen = WindowLibraries.Mapped();
        }
        var afterClose = WindowLibraries.Mapped();
        Assert.Contains(whileOpen, p => p.Contains("/dri/", StringComparison.Ordinal) || Path.GetFileName(p).StartsWith("libGL", StringComparison.Ordinal));
        Assert.Empty(whileOpen.Except(afterClose));
    }

    /// <summary>
    /// Closing a window leaves the process connected to the X server: a server left without clients resets, and
    /// a window opened during the reset (the next test's, on a busy machine) could not be opened.
    /// </summary>
    [SkippableFact]
    public void Closing_the_window_does_not_leave_the_X_server_to_reset()
    {
        Display.SkipWithout();
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Not an X display.");
        using (var backend = RaylibBackend.Open(320, 180))
        {
            backend.Attach(new World());
            Assert.True(XRootMark.Set(), "the X display could not be reached");
        }
        // Time for the server to see the window's connection go, and to reset if that was its last client.
        Thread.Sleep(500);
        Assert.True(XRootMark.IsSet(), "the X server reset after the window closed");
    }

    private static void RunFrames(RaylibBackend backend, World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            backend.ReadInput(world);
            world.Frame(1f / 60f);
            backend.Present();
        }
    }

    private static Texture2D SettledPicture(RaylibBackend backend, World world, bool batching, bool cull)
    {
        backend.CullBackFaces = cull;
        DrawCallsAfterSettling(backend, world, batching);
        return backend.CaptureScreen()!;
    }

    private static int DrawCallsAfterSettling(RaylibBackend backend, World world, bool batching)
    {
        backend.Batching = batching;
        for (int i = 0; i < 6; i++)
        {
            backend.Invalidate();
            RunFrames(backend, world, 1);
        }
        return backend.DrawCalls;
    }

    /// <summary>A window's picture has no see-through pixels, transparent things drawn in it included.</summary>
    private static void AssertOpaque(Texture2D picture)
        => Assert.All(picture.GetPixels32().Distinct(), c => Assert.Equal(255, c.A));

    /// <summary>Along the row through the red box, the step from background to box passes through mixed
    /// colours, as a multisampled edge does; an aliased edge jumps straight from one to the other.</summary>
    private static void AssertSmoothEdges(Texture2D picture)
    {
        var red = Centroid(picture, IsRed);
        int y = (int)red.Y, mixed = 0;
        for (int x = 1; x < picture.Width; x++)
        {
            var c = picture.GetPixel(x, y);
            bool background = picture.GetPixel(x - 1, y) == Background.ToColor32();
            if (background && !IsRed(c) && c != Background.ToColor32()) mixed++;
        }
        Assert.True(mixed > 0, "The box's edge has no mixed pixels: the picture is not anti-aliased.");
    }

    private static bool IsRed(Color32 c) => c.R > 60 && c.R > 2 * c.G && c.R > 2 * c.B;

    /// <summary>Camera at -z looking along +z, up +y: the red box at +x, raised, must show right and above
    /// the green tube at -x.</summary>
    private static void AssertLooksRight(Texture2D picture)
    {
        var pixels = picture.GetPixels32();
        Assert.True(pixels.Distinct().Count() >= 8, "The picture has too few colours to be a lit scene.");

        var bg = Background.ToColor32();
        int w = picture.Width, h = picture.Height, middle = 0;
        for (int y = h / 4; y < 3 * h / 4; y++)
            for (int x = w / 4; x < 3 * w / 4; x++)
                if (picture.GetPixel(x, y) != bg) middle++;
        Assert.True(middle > w * h / 40, "Nothing drawn in the middle of the picture.");

        var red = Centroid(picture, IsRed);
        var green = Centroid(picture, c => c.G > 60 && c.G > 2 * c.R && c.G > 2 * c.B);
        Assert.True(red.X > w / 2f && green.X < w / 2f, $"Box at {red}, tube at {green}: the picture is mirrored left to right.");
        Assert.True(red.Y > green.Y, $"Box at {red}, tube at {green}: the picture is upside down.");
    }

    private static Vector2 Centroid(Texture2D picture, Func<Color32, bool> match)
    {
        var sum = Vector2.Zero;
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture.GetPixel(x, y))) { sum += new Vector2(x, y); n++; }
        Assert.True(n > 50, "A coloured part is missing from the picture.");
        return sum / n;
    }

    private static Camera BuildScene(World world)
    {
        var cameraObject = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        cameraObject.Transform.Position = new Vector3(0f, 0.6f, -3f);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        Part(world, "Box", Shapes.Box(new Vector3(0.6f)), new Color(0.85f, 0.1f, 0.1f), new Vector3(0.8f, 0.3f, 0f));
        Part(world, "Tube", Shapes.Cylinder(0.25f, 1f, 24), new Color(0.1f, 0.75f, 0.15f), new Vector3(-0.8f, -0.2f, 0f));

        var label = new GameObject("Label", world);
        label.Transform.Position = new Vector3(0f, 1.0f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "VELO\nSTUDIO";
        text.CharacterSize = 0.02f;
        text.Color = Color.White;

        var guide = new GameObject("Guide", world);
        var line = guide.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1.2f, -0.8f, 0f), new Vector3(1.2f, -0.8f, 0f)]);
        line.StartColor = line.EndColor = Color.Yellow;
        return camera;
    }

    private static void Part(World world, string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
    }
}
