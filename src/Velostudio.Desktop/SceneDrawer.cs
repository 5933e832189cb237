using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Camera = Velostudio.Engine.Camera;
using Color = Velostudio.Engine.Color;
using Mesh = Velostudio.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Velostudio.Engine.Texture2D;
using Transform = Velostudio.Engine.Transform;

namespace Velostudio.Desktop;

/// <summary>
/// A camera's 3D view through Raylib: gathers what the view shows from the world (<see cref="Collect"/>),
/// records it so that an unchanged view need not be drawn again (<see cref="Record"/>), and draws it into
/// whatever target is bound (<see cref="DrawView"/>). Opaque meshes that share a look and stand still are
/// drawn merged (<see cref="BatchSet"/>); meshes and pictures are uploaded once and kept while drawn.
///
/// Engine space is left-handed and Raylib's right-handed. The whole scene is handed to Raylib in engine
/// world coordinates (model matrices, line points, text corners, light directions and the eye position
/// as they are) and the view matrix alone mirrors z (<see cref="ViewMatrix"/>): engine camera space,
/// looking along +z, times diag(1, 1, -1) is OpenGL eye space, looking along -z. Mirroring turns the
/// winding of every triangle, so the faces of a closed mesh turned away from the eye are GL's front faces,
/// and those are the ones culled (<see cref="SetCulling"/>; GL's back faces where the model matrix mirrors
/// too). Open meshes, meshes whose bounds hold the eye or the near plane around it, transparent meshes,
/// lines and the backdrop are drawn from both sides.
///
/// System.Numerics matrices are row-vector (translation in M41..M43); Raylib-cs reads Matrix4x4 in
/// raymath's layout, so every matrix handed over is transposed.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const int MaxLights = ShaderSources.MaxLights;
    /// <summary>GPU copies not drawn for this many frames are released.</summary>
    private const int IdleFrames = 300;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    // Ambient from above and from the floor, and the fill light's colour: linear light.
    private static readonly Vector3 SkyAmbient = new(0.34f, 0.36f, 0.40f);
    private static readonly Vector3 GroundAmbient = new(0.13f, 0.12f, 0.11f);
    private static readonly Vector3 FillColor = new(0.30f, 0.32f, 0.36f);
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    private const int CullFront = 0, CullBack = 1;

    private readonly SceneShader lit;
    private readonly SceneShader unlit;
    private Raylib_cs.Material material;
    private readonly RlTexture white;
    private readonly TextDrawer textDrawer = new();
    private readonly SceneFonts sceneFonts = new();
    private readonly GpuCache<Mesh, GpuMesh> meshes = new(GpuMesh.Upload, m => m.Release(), IdleFrames);
    private readonly GpuCache<Texture2D, RlTexture> textures = new(GpuTexture.Upload, Raylib.UnloadTexture, IdleFrames);
    private readonly BatchSet batchSet = new();
    private readonly DetailChooser detail = new();
    private readonly ViewRecord record = new();
    private readonly StudioBackdrop studio;

    // Filled by Collect each view, reused so that drawing allocates nothing.
    private readonly Stack<Transform> walk = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<DrawItem> single = new();
    private readonly List<MeshBatch> batches = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<TextMesh> texts = new();
    private readonly Vector3[] lightDirections = new Vector3[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];
    private int lightCount;
    private float nearMargin;
    /// <summary>The window frame the uploads are marked as used in.</summary>
    private int frame;
    private int trianglesSent, trianglesCulled;

    public SceneDrawer()
    {
        lit = SceneShader.Load(ShaderSources.LitFragment);
        unlit = SceneShader.Load(ShaderSources.UnlitFragment);
        material = Raylib.LoadMaterialDefault();
        unsafe { white = material.Maps[(int)MaterialMapIndex.Albedo].Texture; }
        studio = new StudioBackdrop();
    }

    /// <summary>Mesh draw calls of the last view drawn (merged batches count one a chunk).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent to the GPU by the last view's mesh draws, and how many of them went with back faces culled.</summary>
    public (int Sent, int Culled) Triangles => (trianglesSent, trianglesCulled);

    /// <summary>Whether parts small on screen are drawn with their coarse meshes.</summary>
    public bool LevelOfDetail
    {
        get => detail.Enabled;
        set => detail.Enabled = value;
    }

    /// <summary>Leave out the back faces of closed meshes seen from outside (on by default; off draws every face).</summary>
    public bool CullBackFaces { get; set; } = true;

    /// <summary>Merges of batches so far.</summary>
    public int BatchBuilds => batchSet.Builds;

    /// <summary>Uploads made so far (meshes, pictures): a mesh that does not change is uploaded once.</summary>
    public int MeshUploads => meshes.Uploads;

    public SceneShader LitShader => lit;

    /// <summary>The world corners of a text's plate as the view draws it for that camera.</summary>
    public Vector3[] PlateCorners(TextMesh text, Camera camera)
        => textDrawer.PlateCorners(text, sceneFonts.For(text.World, text, camera, Raylib.GetScreenHeight()));

    /// <summary>Makes the next record differ from the last (for what the record cannot see).</summary>
    public void Forget() => record.Forget();

    /// <summary>Marks window frame <paramref name="drawn"/> as drawn; every 60 frames, releases the uploads not drawn for a while.</summary>
    public void FrameDrawn(int drawn)
    {
        frame = drawn;
        if (drawn % 60 != 0) return;
        meshes.ReleaseIdle(drawn);
        textures.ReleaseIdle(drawn);
    }

    /// <summary>Records what the collected view shows; true when it differs from what was recorded last.</summary>
    public bool Record(World world, Camera? camera, int width, int height)
    {
        record.Begin();
        record.Add(camera, null, width, height, camera?.Transform.LocalToWorldMatrix ?? default);
        // The interface counts every change to what it draws.
        record.Add(null, null, Canvas.VersionOf(world), 0, default);
        if (camera is not null)
        {
            var bg = camera.BackgroundColor;
            var occlusion = AmbientOcclusion.ActiveOn(camera);
            record.Add(null, null, (long)camera.ClearFlags, 0, new Matrix4x4(
                camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane, occlusion?.Intensity ?? -1f,
                bg.R, bg.G, bg.B, bg.A, occlusion?.GroundHeight ?? 0f, occlusion?.ContactDistance ?? 0f, 0f, 0f, 0f, 0f, 0f, 0f));
        }
        for (int i = 0; i < lightCount; i++)
        {
            var (d, c) = (lightDirections[i], lightColors[i]);
            record.Add(null, null, i, 0, new Matrix4x4(d.X, d.Y, d.Z, 0f, c.X, c.Y, c.Z, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f));
        }
        RecordItems(opaque);
        RecordItems(transparent);
        foreach (var line in lines)
        {
            var h = new HashCode();
            foreach (var p in line.Positions) h.Add(p);
            record.Add(line, line.Positions, h.ToHashCode(), HashCode.Combine(line.StartColor, line.EndColor, line.Loop, line.UseWorldSpace),
                line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix);
        }
        foreach (var text in texts)
            record.Add(text, text.Text, HashCode.Combine(text.Color, text.Anchor, text.CharacterSize, text.FontSize), 0, text.Transform.LocalToWorldMatrix);
        return record.End();
    }

    private void RecordItems(List<DrawItem> items)
    {
        foreach (var item in items)
            record.Add(item.Mesh, item.Material, (uint)item.SubMesh | ((long)item.Material.Version << 32), item.Material.MainTexture?.Version ?? 0, item.Model);
    }

    /// <summary>
    /// Draws the collected view into the bound target: the opaque passes (merged batches when
    /// <paramref name="batched"/>), the backdrop, lines, the transparent pass far to near, and the texts
    /// (drawn only with the world the window shows, <paramref name="shown"/>, whose fonts they use).
    /// </summary>
    public void DrawView(Camera? camera, int width, int height, bool batched, World? shown)
    {
        DrawCalls = 0;
        trianglesSent = trianglesCulled = 0;
        // Colour blends as usual, alpha adds up towards opaque, so the picture stays opaque under transparent things.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var background = camera?.BackgroundColor ?? Color.Black;
        Raylib.ClearBackground(ToRaylib(background));
        if (camera is null || width <= 0 || height <= 0) return;
        var eye = camera.Transform.Position;
        AddFill(camera.Transform);
        lit.SetLights(eye, SkyAmbient, GroundAmbient, lightDirections, lightColors, lightCount);
        var occlusion = AmbientOcclusion.ActiveOn(camera);
        lit.SetOcclusion(occlusion is null ? 0f : Math.Clamp(occlusion.Intensity, 0f, 1f), occlusion?.GroundHeight ?? 0f, occlusion?.ContactDistance ?? 1f);

        BeginScene(camera, (float)width / height);
        if (batched)
        {
            batchSet.Sort(opaque, batches, single);
            for (var pass = OpaquePass.Lit; pass <= OpaquePass.AroundEye; pass++)
            {
                foreach (var batch in batches) if (batch.Pass == pass) DrawBatch(batch);
                foreach (var item in single) if (item.Pass == pass) DrawMesh(item);
            }
        }
        else
            for (var pass = OpaquePass.Lit; pass <= OpaquePass.AroundEye; pass++)
                foreach (var item in opaque) if (item.Pass == pass) DrawMesh(item);
        // Lines, the backdrop and the transparent pass draw both faces.
        SetCulling(false, false);
        // The backdrop goes behind what is drawn, filling only the pixels nothing opaque covers.
        if (camera.ClearFlags == CameraClearFlags.Studio) DrawStudio(camera, (float)width / height, background);
        float pixelsPerMetre = height / (2f * MathF.Tan(camera.FieldOfView * VMath.Deg2Rad * 0.5f));
        foreach (var line in lines) LineStrips.Draw(line, eye, pixelsPerMetre);
        Rlgl.DrawRenderBatchActive();

        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var item in transparent) DrawMesh(item);
        Rlgl.EnableDepthMask();
        // Labels in the view are read, not hidden: they are drawn over the bike.
        if (shown is { } world && texts.Count > 0)
        {
            Rlgl.DisableDepthTest();
            foreach (var text in texts) textDrawer.Draw(text, sceneFonts.For(world, text, camera, height));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
        EndScene();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// The fill light: from above the camera's left shoulder, so that the faces turned away from the key
    /// light still show their shape. It moves with the camera.
    /// </summary>
    private void AddFill(Transform camera)
    {
        if (lightCount >= MaxLights) return;
        lightDirections[lightCount] = Vector3.Normalize(camera.Forward + camera.Right * 0.6f - camera.Up * 0.45f);
        lightColors[lightCount] = FillColor;
        lightCount++;
    }

    /// <summary>The studio backdrop, with its floor under the lowest opaque thing and sized to what is drawn.</summary>
    private void DrawStudio(Camera camera, float aspect, Color background)
    {
        var bounds = opaque.Count > 0 ? opaque[0].WorldBounds : default;
        foreach (var item in opaque) bounds.Encapsulate(item.WorldBounds);
        float radius = opaque.Count > 0 ? MathF.Max(bounds.Extents.X, bounds.Extents.Z) * 3.5f : 0f;
        studio.Draw(camera.Transform, camera.FieldOfView, aspect, background, bounds.Center, bounds.Min.Y, radius);
        DrawCalls++;
    }

    private void DrawBatch(MeshBatch batch)
    {
        SetMaterial(batch.Look);
        SetCulling(batch.Culled, mirrored: false);
        foreach (var chunk in batch.Chunks)
        {
            Raylib.DrawMesh(chunk, material, Matrix4x4.Identity);
            Count(chunk, batch.Culled);
        }
    }

    private void DrawMesh(in DrawItem item)
    {
        SetMaterial(item.Look);
        SetCulling(item.Culled, item.Mirrored);
        var model = Matrix4x4.Transpose(item.Model);
        foreach (var chunk in item.Mesh.BySubMesh[item.SubMesh])
        {
            Raylib.DrawMesh(chunk, material, model);
            Count(chunk, item.Culled);
        }
    }

    private void Count(in Raylib_cs.Mesh chunk, bool culled)
    {
        DrawCalls++;
        trianglesSent += chunk.TriangleCount;
        if (culled && CullBackFaces) trianglesCulled += chunk.TriangleCount;
    }

    /// <summary>
    /// Culls the back faces of what follows, or draws both faces. Meshes are uploaded wound outward, and the view
    /// matrix mirrors z, which turns every winding: so the faces turned from the eye are GL's front faces, unless
    /// the model matrix mirrors too.
    /// </summary>
    private void SetCulling(bool culled, bool mirrored)
    {
        if (!culled || !CullBackFaces)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
    }

    private unsafe void SetMaterial(in MaterialLook look)
    {
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        var c = look.Color;
        map.Color = new RlColor(c.R, c.G, c.B, c.A);
        map.Texture = look.Texture is { } picture ? textures.Get(picture, picture.Version, frame) : white;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = look.SpecularMap is { } specular
            ? textures.Get(specular, specular.Version, frame)
            : white;
        material.Shader = look.Lit ? lit.Shader : unlit.Shader;
        if (look.Lit)
        {
            lit.SetSurface(look.Gloss, look.Metal);
            lit.SetSpecularMap(look.SpecularMap is not null);
            lit.SetTextured(look.Texture is not null);
        }
    }

    /// <summary>Gathers what the view draws: visible renderers by pass, and the directional lights.</summary>
    public void Collect(World world, Camera camera)
    {
        var eye = camera.Transform.Position;
        // A closed mesh is drawn from both sides when the eye, or the near plane around it, may be inside it.
        nearMargin = Math.Max(camera.NearClipPlane, 0f) * 2f + 1e-3f;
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
                        var model = t.LocalToWorldMatrix;
                        var mesh = go.GetComponent<MeshFilter>()?.SharedMesh;
                        if (mesh is not null) mesh = detail.Pick(r, mesh, model, eye, camera.FieldOfView);
                        AddMesh(r, mesh, model, eye);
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
                    // One light is kept free for the fill.
                    case Light l when l.Type == LightType.Directional && lightCount < MaxLights - 1:
                        lightDirections[lightCount] = t.Forward;
                        lightColors[lightCount] = ToLinear(l.Color) * l.Intensity;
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
        var gpu = meshes.Get(mesh, mesh.Version, frame);
        var materials = renderer.SharedMaterials;
        Bounds? bounds = null;
        for (int s = 0; s < gpu.BySubMesh.Length && s < materials.Length; s++)
        {
            var m = materials[s];
            if (m is null || gpu.BySubMesh[s].Length == 0) continue;
            var world = bounds ??= mesh.Bounds.Transformed(model);
            if (m.IsTransparent)
            {
                float distance = Vector3.DistanceSquared(eye, world.Center);
                transparent.Add(new DrawItem(renderer, gpu, s, model, m, MaterialLook.Of(m, opaque: false), world, distance));
            }
            else
            {
                bool aroundEye = new Bounds(world.Center, world.Size + new Vector3(2f * nearMargin)).Contains(eye);
                var look = MaterialLook.Of(m, opaque: true);
                var pass = aroundEye ? OpaquePass.AroundEye : look.Lit ? OpaquePass.Lit : OpaquePass.Unlit;
                opaque.Add(new DrawItem(renderer, gpu, s, model, m, look, world, 0f, gpu.Closed && !aroundEye, pass));
            }
        }
    }

    private static Vector3 ToLinear(Color c) => new(MathF.Pow(c.R, 2.2f), MathF.Pow(c.G, 2.2f), MathF.Pow(c.B, 2.2f));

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
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Engine world to OpenGL eye space, row-vector: into the camera's frame, then z mirrored.
    /// The one place where handedness changes.</summary>
    public static Matrix4x4 ViewMatrix(Transform camera)
        => Matrix4x4.CreateTranslation(-camera.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(camera.Rotation)) * MirrorZ;

    private static RlColor ToRaylib(Color color)
    {
        var c = color.ToColor32();
        return new RlColor(c.R, c.G, c.B, c.A);
    }

    /// <summary>Releases what was uploaded, the shaders and the material.</summary>
    public unsafe void Dispose()
    {
        batchSet.Clear();
        meshes.Clear();
        textures.Clear();
        sceneFonts.Dispose();
        lit.Unload();
        unlit.Unload();
        studio.Unload();
        Raylib.MemFree(material.Maps);
    }
}
