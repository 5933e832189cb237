using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velostudio.Desktop;
using Velostudio.Engine;
using Camera = Velostudio.Engine.Camera;
using Color = Velostudio.Engine.Color;
using Material = Velostudio.Engine.Material;
using Mesh = Velostudio.Engine.Mesh;

namespace Velostudio.Bench;

/// <summary>
/// Frame time of 300 small meshes with one lit material, drawn through our backend (scene objects with
/// mesh renderers) and drawn with raw Raylib calls (the same meshes uploaded once, the same shader, one
/// DrawMesh each), in the same window, one after the other.
/// </summary>
internal static class DrawBenchmark
{
    private const int Columns = 20;
    private const int Rows = 15;
    private const int WarmUpFrames = 60;
    private const int TimedFrames = 300;
    private const float Spacing = 0.9f;
    private static readonly Vector3 Eye = new(0f, 0f, -22f);

    public static int Run()
    {
        using var backend = RaylibBackend.Open(1280, 720, "Velostudio draw benchmark");
        var world = new World();
        backend.Attach(world);
        var meshes = BuildScene(world);

        double ours = Time(() =>
        {
            world.Frame(1f / 60f);
            backend.Present();
        });
        double raw = RawRaylib(backend, meshes);

        int vertices = meshes.Sum(m => m.Mesh.VertexCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw: {meshes.Count} meshes, {vertices} vertices, 1280x720, {TimedFrames} frames each after {WarmUpFrames} warm-up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ours (backend)  {ours,8:F2} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  raw Raylib-cs   {raw,8:F2} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio           {ours / raw,8:F3} x"));
        return 0;
    }

    private static double RawRaylib(RaylibBackend backend, List<(Mesh Mesh, Matrix4x4 Model)> scene)
    {
        var uploaded = scene.Select(p => (Gpu: GpuMesh.Upload(p.Mesh), Model: Matrix4x4.Transpose(p.Model))).ToList();
        var material = Raylib.LoadMaterialDefault();
        unsafe
        {
            material.Shader = backend.LitShader.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(200, 120, 40, 255);
        }
        var camera = new Camera3D(Eye, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        try
        {
            return Time(() =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
                Raylib.BeginMode3D(camera);
                // Same state as the backend: faces from both sides.
                Rlgl.DisableBackfaceCulling();
                foreach (var (gpu, model) in uploaded) Raylib.DrawMesh(gpu.BySubMesh[0][0], material, model);
                Rlgl.EnableBackfaceCulling();
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            });
        }
        finally
        {
            foreach (var (gpu, _) in uploaded) gpu.Release();
            unsafe { Raylib.MemFree(material.Maps); }
        }
    }

    /// <summary>Milliseconds per frame over the timed frames, after the warm-up.</summary>
    private static double Time(Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / TimedFrames;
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
                var mesh = Sphere(0.3f, 16, 16);
                var go = new GameObject("Ball", world);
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
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
                if (r < rings && s < segments)
                {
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
