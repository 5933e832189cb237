using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;
using Camera = Velostudio.Engine.Camera;
using Color = Velostudio.Engine.Color;
using Material = Velostudio.Engine.Material;
using Mesh = Velostudio.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Velostudio.Engine.Texture2D;
using Transform = Velostudio.Engine.Transform;

namespace Velostudio.Desktop;

/// <summary>
/// The window, drawing a world's scene model through Raylib. A frame goes
/// <see cref="ReadInput"/> → <c>world.Frame</c> (which calls <see cref="Draw"/>) → <see cref="Present"/>.
///
/// Engine space is left-handed and Raylib's right-handed. The whole scene is handed to Raylib in engine
/// world coordinates (model matrices, line points, text corners, light directions and the eye position
/// as they are) and the view matrix alone mirrors z (<see cref="ViewMatrix"/>): engine camera space,
/// looking along +z, times diag(1, 1, -1) is OpenGL eye space, looking along -z. Mirroring flips the
/// winding of every triangle, which does not matter because faces are drawn from both sides.
///
/// System.Numerics matrices are row-vector (translation in M41..M43); Raylib-cs reads Matrix4x4 in
/// raymath's layout, so every matrix handed over is transposed.
/// </summary>
public sealed class RaylibBackend : IRenderBackend, IDisposable
{
    private const int MaxLights = ShaderSources.MaxLights;
    /// <summary>GPU copies not drawn for this many frames are released.</summary>
    private const int IdleFrames = 300;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly Vector3 Ambient = new(0.35f, 0.35f, 0.38f);
    private static bool windowOpen;

    private readonly SceneShader lit;
    private readonly SceneShader unlit;
    private Raylib_cs.Material material;
    private readonly RlTexture white;
    private readonly TextDrawer textDrawer = new();
    private readonly SceneFonts sceneFonts = new();
    private readonly UiDrawer ui = new();
    private readonly GpuCache<Mesh, GpuMesh> meshes = new(GpuMesh.Upload, m => m.Release(), IdleFrames);
    private readonly GpuCache<Texture2D, RlTexture> textures = new(GpuTexture.Upload, Raylib.UnloadTexture, IdleFrames);

    // Filled by Collect each view, reused so that drawing allocates nothing.
    private readonly Stack<Transform> walk = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<TextMesh> texts = new();
    private readonly Vector3[] lightDirections = new Vector3[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];
    private int lightCount;

    private RenderTexture2D offscreen;
    private bool frameOpen;
    private bool disposed;

    private unsafe RaylibBackend()
    {
        lit = SceneShader.Load(ShaderSources.LitFragment);
        unlit = SceneShader.Load(ShaderSources.UnlitFragment);
        material = Raylib.LoadMaterialDefault();
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Frames drawn into the window so far.</summary>
    public int FramesDrawn { get; private set; }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Uploads made so far (meshes, pictures): a mesh that does not change is uploaded once.</summary>
    public int MeshUploads => meshes.Uploads;

    internal SceneShader LitShader => lit;

    /// <summary>Opens the window. Raylib has one window a process: this throws while another is open.</summary>
    public static RaylibBackend Open(int width = 1280, int height = 720, string title = "Velostudio", int targetFrameRate = 60)
    {
        if (windowOpen) throw new InvalidOperationException("A Velostudio window is already open in this process.");
        // Raylib carries on past a failed start of its window system and crashes later; say why instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        windowOpen = true;
        // Escape belongs to the program, not to Raylib; closing the window is how to quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFrameRate);
        try { return new RaylibBackend(); }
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
    public void ReadInput(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        world.Screen.Width = w;
        world.Screen.Height = h;
        var raw = world.Input.Raw;
        var mouse = Raylib.GetMousePosition();
        raw.MousePosition = new Vector2(mouse.X, h - mouse.Y);
        raw.LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.RightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.MiddleButton = Raylib.IsMouseButtonDown(MouseButton.Middle);
        raw.WheelNotches += Raylib.GetMouseWheelMove();
        raw.KeysHeld.Clear();
        foreach (var (key, rlKey) in KeyMap.Keys)
            if (Raylib.IsKeyDown(rlKey)) raw.KeysHeld.Add(key);
    }

    /// <summary>The world's draw step: starts the window frame and draws the main camera's view into it.</summary>
    public void Draw(World world)
    {
        if (frameOpen) Present();
        Raylib.BeginDrawing();
        frameOpen = true;
        var camera = Camera.MainOf(world);
        DrawView(world, camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FramesDrawn++;
        if (FramesDrawn % 60 == 0)
        {
            meshes.ReleaseIdle(FramesDrawn);
            textures.ReleaseIdle(FramesDrawn);
        }
    }

    /// <summary>Shows the frame drawn by <see cref="Draw"/> and reads the window's events.</summary>
    public void Present()
    {
        if (!frameOpen) return;
        Raylib.EndDrawing();
        frameOpen = false;
    }

    /// <summary>The frame drawn last, read back from the window. Valid between <see cref="Draw"/> and
    /// <see cref="Present"/> (end-of-frame routines, or the loop after <c>world.Frame</c>): once shown,
    /// the back buffer is the driver's. Null outside that.</summary>
    public unsafe Texture2D? CaptureScreen()
    {
        if (!frameOpen) return null;
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        byte* rgba = Rlgl.ReadScreenPixels(w, h);
        try { return GpuTexture.ToPicture(rgba, w, h, topRowFirst: true); }
        finally { Raylib.MemFree(rgba); }
    }

    public unsafe Texture2D RenderToTexture(Camera camera, int width, int height)
    {
        if (offscreen.Texture.Width != width || offscreen.Texture.Height != height)
        {
            if (offscreen.Id != 0) Raylib.UnloadRenderTexture(offscreen);
            offscreen = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(offscreen);
        DrawView(camera.World, camera, width, height);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(offscreen.Texture);
        try { return GpuTexture.ToPicture((byte*)image.Data, width, height, topRowFirst: false); }
        finally { Raylib.UnloadImage(image); }
    }

    // ----- the draw loop -----

    private void DrawView(World world, Camera? camera, int width, int height)
    {
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? Color.Black));
        if (camera is null || width <= 0 || height <= 0) return;
        var eye = camera.Transform.Position;
        Collect(world, eye);
        lit.SetLights(eye, Ambient, lightDirections, lightColors, lightCount);

        BeginScene(camera, (float)width / height);
        foreach (var item in opaque) DrawMesh(item, opaque: true);
        float pixelsPerMetre = height / (2f * MathF.Tan(camera.FieldOfView * VMath.Deg2Rad * 0.5f));
        foreach (var line in lines) LineStrips.Draw(line, eye, pixelsPerMetre);
        Rlgl.DrawRenderBatchActive();

        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var item in transparent) DrawMesh(item, opaque: false);
        Rlgl.EnableDepthMask();
        // Labels in the view are read, not hidden: they are drawn over the bike.
        Rlgl.DisableDepthTest();
        foreach (var text in texts) textDrawer.Draw(text, sceneFonts.For(world, text, camera, height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        EndScene();
    }

    private unsafe void DrawMesh(in DrawItem item, bool opaque)
    {
        var m = item.Material;
        var shader = m.Shader;
        var c = (m.Color * shader.Tint).ToColor32();
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = new RlColor(c.R, c.G, c.B, opaque ? (byte)255 : c.A);
        map.Texture = m.MainTexture is { } picture ? textures.Get(picture, picture.Version, FramesDrawn) : white;
        material.Shader = shader.Lit ? lit.Shader : unlit.Shader;
        foreach (var chunk in item.Mesh.BySubMesh[item.SubMesh]) Raylib.DrawMesh(chunk, material, item.Model);
    }

    /// <summary>Gathers what the view draws: visible renderers by pass, and the directional lights.</summary>
    private void Collect(World world, Vector3 eye)
    {
        opaque.Clear();
        transparent.Clear();
        lines.Clear();
        texts.Clear();
        lightCount = 0;
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) walk.Push(roots[i]);
        while (walk.Count > 0)
        {
            var t = walk.Pop();
            var go = t.GameObject;
            if (!go.IsAlive || !go.ActiveSelf) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || !c.IsAlive) continue;
                switch (c)
                {
                    case MeshRenderer r:
                        AddMesh(r, go.GetComponent<MeshFilter>()?.SharedMesh, t.LocalToWorldMatrix, eye);
                        break;
                    case SkinnedMeshRenderer r:
                        AddMesh(r, r.SkinnedWorldMesh(), Matrix4x4.Identity, eye);
                        break;
                    case LineRenderer r:
                        lines.Add(r);
                        break;
                    case TextMesh r:
                        texts.Add(r);
                        break;
                    case Light l when l.Type == LightType.Directional && lightCount < MaxLights:
                        lightDirections[lightCount] = t.Forward;
                        lightColors[lightCount] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
                        lightCount++;
                        break;
                }
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) walk.Push(t.GetChild(i));
        }
    }

    private void AddMesh(Renderer renderer, Mesh? mesh, in Matrix4x4 model, Vector3 eye)
    {
        if (mesh is null || mesh.VertexCount == 0) return;
        var gpu = meshes.Get(mesh, mesh.Version, FramesDrawn);
        var materials = renderer.SharedMaterials;
        var rlModel = Matrix4x4.Transpose(model);
        for (int s = 0; s < gpu.BySubMesh.Length && s < materials.Length; s++)
        {
            var m = materials[s];
            if (m is null || gpu.BySubMesh[s].Length == 0) continue;
            if (m.IsTransparent)
            {
                float distance = Vector3.DistanceSquared(eye, Vector3.Transform(mesh.Bounds.Center, model));
                transparent.Add(new DrawItem(gpu, s, rlModel, m, distance));
            }
            else opaque.Add(new DrawItem(gpu, s, rlModel, m, 0f));
        }
    }

    /// <summary>Like Raylib's BeginMode3D, with the engine camera's own projection and view.</summary>
    private static void BeginScene(Camera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * VMath.Deg2Rad, aspect, camera.NearClipPlane, camera.FarClipPlane));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(ViewMatrix(camera.Transform)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndScene()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Engine world to OpenGL eye space, row-vector: into the camera's frame, then z mirrored.
    /// The one place where handedness changes.</summary>
    internal static Matrix4x4 ViewMatrix(Transform camera)
        => Matrix4x4.CreateTranslation(-camera.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(camera.Rotation)) * MirrorZ;

    private static RlColor ToRaylib(Color color)
    {
        var c = color.ToColor32();
        return new RlColor(c.R, c.G, c.B, c.A);
    }

    /// <summary>Releases what was uploaded and closes the window.</summary>
    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Present();
        meshes.Clear();
        textures.Clear();
        ui.Dispose();
        sceneFonts.Dispose();
        if (offscreen.Id != 0) Raylib.UnloadRenderTexture(offscreen);
        lit.Unload();
        unlit.Unload();
        Raylib.MemFree(material.Maps);
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
