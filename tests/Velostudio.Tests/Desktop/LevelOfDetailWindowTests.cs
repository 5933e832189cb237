using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>In the real window a part drawn small sends its coarse mesh, close up its full one, and a part
/// wavering near its threshold keeps one of them.</summary>
[Collection(RealWindow.Name)]
public sealed class LevelOfDetailWindowTests
{
    [SkippableFact]
    public void A_part_small_on_screen_draws_its_coarse_mesh_and_close_up_its_full_one()
    {
        Display.SkipWithout();

        var world = new World();
        var cameraObject = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        new GameObject("Directional Light", world).AddComponent<Light>();

        var shape = new TubeShape { From = new Vector3(0, -0.2f, 0), To = new Vector3(0, 0.2f, 0), Radius = 0.1f, Segments = 48 };
        var template = new GameObject("Part", world);
        var full = ShapeCache.Get(shape, "Tests/Part");
        var coarse = ShapeCache.Get(shape.Coarser());
        // The scene's part is a clone, as a part read from a template is; its coarse mesh is built when first drawn small.
        template.AddComponent<MeshFilter>().SharedMesh = full;
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.8f, 0.2f, 0.1f) };
        var detail = template.AddComponent<LevelOfDetail>();
        detail.CoarseShape = shape.Coarser();
        detail.ScreenShare = 0.2f;
        var part = world.Instantiate(template);
        template.SetActive(false);
        int fullTriangles = full.Triangles.Length / 3, coarseTriangles = coarse.Triangles.Length / 3;
        Assert.True(coarseTriangles < fullTriangles);

        using var backend = RaylibBackend.Open(640, 360);
        backend.Attach(world);
        float radius = full.Bounds.Extents.Length(), tan = MathF.Tan(MathF.PI / 6);
        int SentFrom(float share)
        {
            cameraObject.Transform.Position = new Vector3(0.05f, 0.05f, -radius / (share * tan));
            cameraObject.Transform.LookAt(Vector3.Zero);
            backend.Invalidate();
            Display.RunAndCapture(backend, world, 1);
            return backend.Triangles.Sent;
        }

        Assert.Equal(coarseTriangles, SentFrom(0.1f));
        Assert.Equal(fullTriangles, SentFrom(0.6f));
        // Shrinking past the threshold and wavering across it, batched once settled, it stays coarse.
        Assert.Equal(coarseTriangles, SentFrom(0.19f));
        for (int i = 0; i < 12; i++) Assert.Equal(coarseTriangles, SentFrom(i % 2 == 0 ? 0.23f : 0.19f));
        int builds = backend.BatchBuilds;
        for (int i = 0; i < 6; i++) Assert.Equal(coarseTriangles, SentFrom(i % 2 == 0 ? 0.23f : 0.19f));
        Assert.Equal(builds, backend.BatchBuilds);
        Assert.Equal(fullTriangles, SentFrom(0.3f));

        // Turned off for measuring, the small part sends its full mesh; the headless mesh never changes.
        backend.LevelOfDetail = false;
        Assert.Equal(fullTriangles, SentFrom(0.1f));
        Assert.Same(full, part.GetComponent<MeshFilter>()!.SharedMesh);
    }
}
