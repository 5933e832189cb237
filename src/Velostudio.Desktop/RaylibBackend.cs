using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;
using Camera = Velostudio.Engine.Camera;
using Texture2D = Velostudio.Engine.Texture2D;

namespace Velostudio.Desktop;

/// <summary>
/// The window, drawing a world's scene model through Raylib. A frame goes
/// <see cref="ReadInput"/> → <c>world.Frame</c> (which calls <see cref="Draw"/>) → <see cref="Present"/>;
/// between frames with nothing to do, <see cref="WaitForInput"/> sleeps.
///
/// The work is split three ways: the devices and the idle wait (<see cref="WindowInput"/>), the 3D view,
/// gathered, recorded, batched and drawn (<see cref="SceneDrawer"/>), and here the window itself: opening and
/// closing it, the frame's picture with the interface over the view, showing it, and the captures.
///
/// A view is drawn into a multisampled target and resolved into a picture that the window shows
/// (<see cref="SceneTarget"/>). <see cref="Draw"/> first records what the view would show
/// (<see cref="ViewRecord"/>); when that is what the picture already shows, nothing is drawn and
/// <see cref="Present"/> only reads the window's events.
/// </summary>
public sealed class RaylibBackend : IRenderBackend, IDisposable
{
    /// <summary>Samples per pixel asked of the driver.</summary>
    private const int WantedSamples = 4;
    private static bool windowOpen;

    private readonly SceneDrawer scene = new();
    private readonly UiDrawer ui = new();
    private readonly WindowInput input = new();
    private readonly SceneTarget window;
    private readonly SceneTarget offscreen;

    private bool drewSincePresent;
    private World? attached;
    private bool disposed;

    private RaylibBackend(GlFunctions? gl)
    {
        window = new SceneTarget(gl, WantedSamples);
        offscreen = new SceneTarget(gl, WantedSamples);
    }

    /// <summary>Frames drawn into the window so far; frames that showed nothing new are not counted.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Window frames in which nothing on screen changed, so nothing was drawn.</summary>
    public int FramesSkipped { get; private set; }

    /// <summary>Mesh draw calls of the last view drawn (merged batches count one a chunk).</summary>
    public int DrawCalls => scene.DrawCalls;

    /// <summary>Whether parts small on screen are drawn with their coarse meshes (<see cref="Engine.LevelOfDetail"/>); on unless turned off for measuring.</summary>
    public bool LevelOfDetail
    {
        get => scene.LevelOfDetail;
        set => scene.LevelOfDetail = value;
    }

    /// <summary>Triangles sent to the GPU by the last view's mesh draws, and how many of them went with back faces culled.</summary>
    public (int Sent, int Culled) Triangles => scene.Triangles;

    /// <summary>Samples per pixel the window's view at rest is drawn with (0 without multisampling).</summary>
    public int Samples => window.Samples;

    /// <summary>Merge still opaque meshes of one look into batches (on by default; off draws one call a sub-mesh).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Leave out the back faces of closed meshes seen from outside (on by default; off draws every face).</summary>
    public bool CullBackFaces
    {
        get => scene.CullBackFaces;
        set => scene.CullBackFaces = value;
    }

    /// <summary>Merges of batches so far.</summary>
    public int BatchBuilds => scene.BatchBuilds;

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Uploads made so far (meshes, pictures): a mesh that does not change is uploaded once.</summary>
    public int MeshUploads => scene.MeshUploads;

    internal SceneShader LitShader => scene.LitShader;

    /// <summary>The world corners of a text's plate as the window draws it for that camera.</summary>
    internal Vector3[] PlateCorners(TextMesh text, Camera camera) => scene.PlateCorners(text, camera);

    /// <summary>Opens the window. Raylib has one window a process: this throws while another is open.</summary>
    public static RaylibBackend Open(int width = 1280, int height = 720, string title = "Velostudio")
    {
        if (windowOpen) throw new InvalidOperationException("A Velostudio window is already open in this process.");
        // Raylib carries on past a failed start of its window system and crashes later; say why instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset).");
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var loadedBefore = WindowLibraries.Mapped();
        DisplayHold.Take();
        // Before the window exists, so that taking it away at any moment afterwards is said plainly.
        DisplayLoss.Install();
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        windowOpen = true;
        WindowLibraries.KeepLoadedSince(loadedBefore);
        // Escape belongs to the program, not to Raylib; closing the window is how to quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced by WindowLoop, which waits only after frames that drew.
        Raylib.SetTargetFPS(0);
        try { return new RaylibBackend(GlFunctions.TryLoad()); }
        catch
        {
            Raylib.CloseWindow();
            windowOpen = false;
            throw;
        }
    }

    /// <summary>Hands the backend to the world: it draws in the world's draw step.</summary>
    public void Attach(World world)
    {
        world.Renderer = this;
        world.Draw = Draw;
    }

    /// <summary>Reads the devices into <c>world.Input.Raw</c> and the window size into <c>world.Screen</c>.</summary>
    public void ReadInput(World world) => input.Read(world, window.Samples);

    /// <summary>
    /// Sleeps until the user does something (moves or presses the mouse, turns the wheel, holds a key, resizes
    /// or closes the window) or <paramref name="longest"/> has passed. True when input came.
    /// </summary>
    public bool WaitForInput(TimeSpan longest) => input.WaitFor(longest);

    /// <summary>Makes the next frame draw even if nothing seems to have changed (for what the record cannot see).</summary>
    public void Invalidate() => scene.Forget();

    /// <summary>
    /// The world's draw step: draws the main camera's view into the window's picture, unless the picture
    /// already shows it. A frame that shows a change is drawn without multisampling, which the software
    /// renderer does several times faster; the first frame after it in which nothing changed draws the
    /// same view again multisampled. So a moving view keeps its pace and a view at rest (what the user
    /// looks at, and every screenshot) is anti-aliased.
    /// </summary>
    public void Draw(World world)
    {
        attached = world;
        var camera = Camera.MainOf(world);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (camera is not null) scene.Collect(world, camera);
        bool changed = scene.Record(world, camera, width, height);
        if (!changed && window.Current)
        {
            FramesSkipped++;
            LastFrameRefined = false;
            return;
        }
        LastFrameRefined = !changed;
        DrawWindow(camera, width, height, multisampled: !changed || MultisampleAlways);
    }

    /// <summary>Draw every frame multisampled, moving or not (for measuring what that costs).</summary>
    public bool MultisampleAlways { get; set; }

    /// <summary>Whether the last frame drawn only redrew an unchanged view multisampled.</summary>
    public bool LastFrameRefined { get; private set; }

    private void DrawWindow(Camera? camera, int width, int height, bool multisampled)
    {
        if (attached is { } world) ui.Prepare(world, width, height);
        window.Begin(width, height, multisampled);
        scene.DrawView(camera, width, height, Batching, attached);
        ui.Composite(width, height);
        window.End();
        drewSincePresent = true;
        FramesDrawn++;
        scene.FrameDrawn(FramesDrawn);
    }

    /// <summary>Shows the picture when a frame was drawn since the last call, and reads the window's events.
    /// True when it showed a new picture.</summary>
    public bool Present()
    {
        bool shown = drewSincePresent;
        if (shown) Show();
        drewSincePresent = false;
        Raylib.PollInputEvents();
        return shown;
    }

    /// <summary>Shows the kept picture again (after the window may have been covered), without drawing.</summary>
    public void ShowAgain()
    {
        if (!window.HasPicture || !window.Current) return;
        window.CopyToWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SwapScreenBuffer();
    }

    private void Show()
    {
        if (!window.InWindow) window.CopyToWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SwapScreenBuffer();
    }

    /// <summary>The window's picture as last drawn (multisampled: a picture drawn without is drawn again first),
    /// or null before the first frame is drawn.</summary>
    public Texture2D? CaptureScreen()
    {
        if (!window.HasPicture) return null;
        if (!window.Current && attached is { } world)
        {
            var camera = Camera.MainOf(world);
            if (camera is not null) scene.Collect(world, camera);
            DrawWindow(camera, window.Width, window.Height, multisampled: true);
        }
        return ReadPicture(window);
    }

    public Texture2D RenderToTexture(Camera camera, int width, int height)
    {
        scene.Collect(camera.World, camera);
        offscreen.Begin(width, height, multisampled: true);
        scene.DrawView(camera, width, height, batched: false, attached);
        offscreen.End();
        return ReadPicture(offscreen);
    }

    private static unsafe Texture2D ReadPicture(SceneTarget target)
    {
        var image = Raylib.LoadImageFromTexture(target.Picture.Texture);
        try { return GpuTexture.ToPicture((byte*)image.Data, target.Width, target.Height, topRowFirst: false); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Releases what was uploaded and closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        scene.Dispose();
        ui.Dispose();
        input.Dispose();
        window.Dispose();
        offscreen.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
