using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velostudio.Builder;
using Velostudio.Desktop;
using Velostudio.Engine;
using Camera = Velostudio.Engine.Camera;
using Color = Velostudio.Engine.Color;
using Material = Velostudio.Engine.Material;
using Mesh = Velostudio.Engine.Mesh;

namespace Velostudio.Bench;

/// <summary>
/// Frame times of our backend against raw Raylib calls in the same window, the two paths alternating frame
/// by frame so that both see the same machine: 300 small spheres of one lit material, then the real start
/// bike. Ours is drawn as a moving view is (the frame's record forgotten so that it draws, single-sampled,
/// batches kept); raw uploads the same meshes once and calls DrawMesh once a piece with the lit shader, culling the
/// back faces of the closed meshes as ours does, so that both sides draw the same triangles.
/// </summary>
internal static class DrawBenchmark
{
    private const int Columns = 20;
    private const int Rows = 15;
    private const int WarmUpFrames = 60;
    private const int TimedFrames = 300;
    /// <summary>
    /// Wider than a ball's diameter of 0.6, so neighbours stay 0.3 apart.
    /// </summary>
    private const float Spacing = 0.9f;
    /// <summary>
    /// Shared by the world's camera and the raw one, so both look from the same distance.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 0f, -22f);

    public static int Run()
    {
        using var backend = RaylibBackend.Open(1280, 720, "Velostudio draw benchmark");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw: 1280x720, {TimedFrames} frames of each path after {WarmUpFrames} warm-up, alternating frame by frame"));

        var spheres = new World();
        backend.Attach(spheres);
        var balls = BuildScene(spheres);
        var ballCamera = new Camera3D(Eye, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        // The raw spheres are drawn unmirrored, so the faces turned from the eye are GL's back faces.
        var (ours, raw, differs) = Alternate(backend, spheres, balls, ballCamera, cullFace: 1);
        int vertices = balls.Sum(m => m.Mesh.VertexCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  spheres ({balls.Count} meshes, {vertices} vertices): ours {ours.Ms:F2} ms/frame, {backend.DrawCalls} draw calls; raw Raylib-cs {raw.Ms:F2} ms/frame, {balls.Count} draw calls; ratio {ours.Ms / raw.Ms:F3} {Goal.AtMost(ours.Ms / raw.Ms, 1.0, "x")}"));
        PrintTriangles(ours, raw, differs);

        if (StartBikeWindow.Build(backend, targetFrameRate: 0) is not var (world, _)) return 1;
        var camera = Camera.MainOf(world)!;
        // The raw side draws the mesh ours picks for each part from this view: the coarse one of a part small on screen.
        var detail = new DetailChooser();
        var bike = world.Singleton<BikeCreator2>()!.curBike!.GameObject.GetComponentsInChildren<Renderer>()
            .Where(r => r.IsVisible && r.SharedMaterial is { IsTransparent: false })
            .Select(r => r switch
            {
                SkinnedMeshRenderer s => (Mesh: s.SkinnedWorldMesh()!, Model: Matrix4x4.Identity, Color: s.SharedMaterial!.Color),
                _ => (Mesh: detail.Pick(r, r.GetComponent<MeshFilter>()!.SharedMesh!, r.Transform.LocalToWorldMatrix, camera.Transform.Position, camera.FieldOfView),
                    Model: r.Transform.LocalToWorldMatrix, Color: r.SharedMaterial!.Color),
            })
            .Where(p => p.Mesh is { VertexCount: > 0 })
            .ToList();
        var eye = camera.Transform.Position;
        var bikeCamera = new Camera3D(eye * new Vector3(1f, 1f, -1f), (eye + camera.Transform.Forward) * new Vector3(1f, 1f, -1f), Vector3.UnitY,
            camera.FieldOfView, CameraProjection.Perspective);
        // The raw bike's models mirror z, as our view matrix does, which turns every winding.
        var (oursBike, rawBike, bikeDiffers) = Alternate(backend, world, bike.Select(p => (p.Mesh, p.Model * MirrorZ)).ToList(), bikeCamera,
            cullFace: 0, bike.Select(p => p.Color).ToList());
        int bikeVertices = bike.Sum(p => p.Mesh.VertexCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  start bike ({bike.Count} meshes, {bikeVertices} vertices): ours {oursBike.Ms:F2} ms/frame {Goal.AtMost(oursBike.Ms, 10, "ms", 1000.0 / 60)}, {backend.DrawCalls} draw calls; raw Raylib-cs {rawBike.Ms:F2} ms/frame, {bike.Count} draw calls; ratio {oursBike.Ms / rawBike.Ms:F3} {Goal.AtMost(oursBike.Ms / rawBike.Ms, 1.0, "x")}"));
        PrintTriangles(oursBike, rawBike, bikeDiffers);
        return 0;
    }

    private static void PrintTriangles(PathFigures ours, PathFigures raw, int cullingDiffers)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    triangles a frame: ours {ours.Triangles} sent, {ours.Culled} of them culled; raw {raw.Triangles} sent, {raw.Culled} of them culled; raw culled against both faces differs in {cullingDiffers} of 230400 pixels"));

    /// <summary>Raylib's camera looks along -z of its own right-handed space: the engine's scene seen mirrored once, as our view matrix does.</summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>What one path drew: milliseconds a frame, triangles sent a frame and how many of them were culled.</summary>
    private readonly record struct PathFigures(double Ms, int Triangles, int Culled);

    /// <summary>
    /// Milliseconds per frame of our backend drawing the world and of raw Raylib drawing the pieces, frames alternating.
    /// The raw side culls the back faces of the closed meshes, as ours does, so that both draw the same triangles;
    /// <paramref name="cullFace"/> is the GL face turned from the eye, which depends on whether the pieces' models mirror.
    /// </summary>
    private static (PathFigures Ours, PathFigures Raw, int CullingDiffers) Alternate(RaylibBackend backend, World world,
        List<(Mesh Mesh, Matrix4x4 Model)> pieces, Camera3D camera, int cullFace, List<Color>? colors = null)
    {
        backend.Attach(world);
        var uploaded = pieces.Select(p => (Gpu: GpuMesh.Upload(p.Mesh), Model: Matrix4x4.Transpose(p.Model))).ToList();
        var material = Raylib.LoadMaterialDefault();
        unsafe { material.Shader = backend.LitShader.Shader; }
        int rawTriangles = 0, rawCulled = 0;
        try
        {
            void Ours()
            {
                backend.Invalidate();
                world.Frame(1f / 60f);
                backend.Present();
            }
            unsafe void DrawPieces(bool cull)
            {
                Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
                Raylib.BeginMode3D(camera);
                rawTriangles = rawCulled = 0;
                for (int i = 0; i < uploaded.Count; i++)
                {
                    var c = (colors?[i] ?? new Color(0.78f, 0.47f, 0.16f)).ToColor32();
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, (byte)255);
                    bool culled = cull && uploaded[i].Gpu.Closed;
                    if (culled)
                    {
                        Rlgl.EnableBackfaceCulling();
                        Rlgl.SetCullFace(cullFace);
                    }
                    else Rlgl.DisableBackfaceCulling();
                    foreach (var chunk in uploaded[i].Gpu.BySubMesh[0])
                    {
                        Raylib.DrawMesh(chunk, material, uploaded[i].Model);
                        rawTriangles += chunk.TriangleCount;
                        if (culled) rawCulled += chunk.TriangleCount;
                    }
                }
                Rlgl.SetCullFace(1);
                Rlgl.EnableBackfaceCulling();
                Raylib.EndMode3D();
            }
            void Raw()
            {
                Raylib.BeginDrawing();
                DrawPieces(cull: true);
                Raylib.EndDrawing();
            }
            int differs = CullingDiffers(DrawPieces);
            for (int i = 0; i < WarmUpFrames; i++) { Ours(); Raw(); }
            double ours = 0, raw = 0;
            for (int i = 0; i < TimedFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Ours();
                long t1 = Stopwatch.GetTimestamp();
                Raw();
                long t2 = Stopwatch.GetTimestamp();
                ours += t1 - t0;
                raw += t2 - t1;
            }
            double perFrame = 1000.0 / Stopwatch.Frequency / TimedFrames;
            return (new PathFigures(ours * perFrame, backend.Triangles.Sent, backend.Triangles.Culled),
                new PathFigures(raw * perFrame, rawTriangles, rawCulled), differs);
        }
        finally
        {
            foreach (var (gpu, _) in uploaded) gpu.Release();
            unsafe { Raylib.MemFree(material.Maps); }
        }
    }

    /// <summary>
    /// Pixels in which the raw side's culled picture differs from its picture with every face drawn: near nought when
    /// the culled face is the one turned from the eye, a large share of the picture when it is the wrong one.
    /// </summary>
    private static unsafe int CullingDiffers(Action<bool> draw)
    {
        var target = Raylib.LoadRenderTexture(640, 360);
        try
        {
            var pictures = new[] { false, true }.Select(cull =>
            {
                Raylib.BeginTextureMode(target);
                draw(cull);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                Raylib.UnloadImage(image);
                return pixels;
            }).ToArray();
            int differs = 0;
            for (int i = 0; i < pictures[0].Length; i += 4)
                if (Math.Abs(pictures[0][i] - pictures[1][i]) + Math.Abs(pictures[0][i + 1] - pictures[1][i + 1]) + Math.Abs(pictures[0][i + 2] - pictures[1][i + 2]) > 12)
                    differs++;
            return differs;
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    private static List<(Mesh Mesh, Matrix4x4 Model)> BuildScene(World world)
    {
        var cameraObject = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = Eye;
        cameraObject.Transform.LookAt(Vector3.Zero);
        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var material = new Material { Color = new Color(0.78f, 0.47f, 0.16f) };
        var scene = new List<(Mesh, Matrix4x4)>();
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                // Each ball has a mesh of its own although the shapes are equal, so there are 300
                // uploads and 300 × 289 = 86,700 vertices.
                var mesh = Sphere(0.3f, 16, 16);
                var go = new GameObject("Ball", world);
                // Centres the grid on the origin: columns run from (0 - 9.5) * 0.9 = -8.55 to 8.55
                // and rows from -6.3 to 6.3.
                go.Transform.Position = new Vector3((column - (Columns - 1) / 2f) * Spacing, (row - (Rows - 1) / 2f) * Spacing, 0f);
                go.AddComponent<MeshFilter>().SharedMesh = mesh;
                go.AddComponent<MeshRenderer>().SharedMaterial = material;
                scene.Add((mesh, go.Transform.LocalToWorldMatrix));
            }
        return scene;
    }

    /// <summary>A uv sphere of (rings + 1) × (segments + 1) vertices: 289 for 16 × 16.</summary>
    private static Mesh Sphere(float radius, int rings, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's positions with u = 1 instead of 0, so the
            // texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                // A unit vector, so it serves as the normal as it is and gives the position once
                // scaled by the radius.
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
                if (r < rings && s < segments)
                {
                    // a is this vertex and b the one a ring below. With 16 segments, r = 1 and s =
                    // 2 give a = 19 and b = 36, hence triangles 19, 20, 36 and 20, 37, 36. The
                    // last ring and column start no quad, as they have no neighbour beyond them.
                    int a = r * (segments + 1) + s, b = a + segments + 1;
                    triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
                }
            }
        }
        var mesh = new Mesh();
        mesh.SetData(vertices.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
