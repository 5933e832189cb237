/*
 * Measures the part tags in a real window at the start view, for crowding and for standing on the
 * wrong part. The test opens the configurator, changes the frame if needed, switches the tags on
 * and then works from geometry, with the saved picture only for viewing. For each tag, Area gives
 * the screen rectangle used in the pairwise overlap check. FirstPartHit casts a ray from the
 * camera to the tag's foot and names the part seen there, which must be one that the Parts table
 * lists for the kind.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Tests.Screen;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;
using Xunit.Abstractions;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Selection;

/// <summary>
/// The part tags at the start view in the real window, shown by the toolbar's switch: every tag reads on its
/// own (no two tags' heads and labels overlap on screen) and stands on its own part (the point the pin
/// stands on shows that part, not another one in front of it). The pictures are kept in the temporary
/// folder as velostudio-tags-*.png.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class TagLayoutWindowTests(ITestOutputHelper output)
{
    /// <summary>The part a tag of each kind stands on.</summary>
    private static readonly (K Kind, Func<BikeComponents, IEnumerable<GameObject?>> Parts)[] Parts =
    [
        (K.Cranks, b => [b.leftCrank?.GameObject, b.rightCrank?.GameObject]),
        (K.Fork, b => [b.fork?.GameObject]),
        (K.Frame, b => [b.frame?.GameObject]),
        (K.FrontHub, b => [b.frontHub?.GameObject]),
        (K.FrontRim, b => [b.frontRim?.GameObject]),
        (K.FrontRotor, b => [b.frontRotor?.GameObject]),
        (K.FrontSpockes, b => [b.frontSpockes?.GameObject]),
        (K.FrontTyre, b => [b.frontTyre?.GameObject]),
        (K.Grips, b => [b.leftGrip?.GameObject]),
        (K.Handlebar, b => [b.handlebar?.GameObject]),
        (K.Hydrolines, b => [b.frontBrakeHydroline?.GameObject, b.rearBrakeHydroline, b.derHydroline?.GameObject]),
        (K.Pedals, b => [b.leftPedal?.GameObject]),
        (K.RearHub, b => [b.rearHub?.GameObject]),
        (K.RearRim, b => [b.rearRim?.GameObject]),
        (K.RearRotor, b => [b.rearRotor?.GameObject]),
        (K.RearSpockes, b => [b.rearSpockes?.GameObject]),
        (K.RearTyre, b => [b.rearTyre?.GameObject]),
        (K.Saddle, b => [b.saddle?.GameObject]),
        (K.Seatpost, b => [b.seatpost?.GameObject]),
        (K.Shock, b => [b.shock?.GameObject]),
        (K.Stem, b => [b.stem?.GameObject]),
    ];

    /// <summary>The start hardtail (frame id 1, the start bike's) and the full-suspension start frame (id 2), in the window's default size and a large one.</summary>
    [SkippableTheory]
    [InlineData(1, "hardtail", 1280, 720)]
    [InlineData(2, "full", 1280, 720)]
    [InlineData(1, "hardtail-1920", 1920, 1080)]
    public void At_the_start_view_no_two_tags_overlap_and_each_stands_on_its_own_part(int frameId, string name, int width, int height)
    {
        // Comes before the window is opened, so a machine without a display skips the test.
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(width, height, out var world);
        var builder = world.Singleton<BikeCreator2>()!;
        // The start bike already has frame 1, so only the other frame needs a change.
        if (frameId != 1)
        {
            builder.ChangeFrame(builder.curBike!, frameId, 0, 0);
            // Waits for the builder to finish, for at most 600 frames, since the tags and parts
            // are read from the finished bike.
            for (int i = 0; i < 600 && !builder.creationComplete; i++) WindowShots.Frame(backend, world, null);
        }
        var input = new ScriptedMouse(world, backend);
        // Tags show under Customize, with its Part tags switch on.
        StartViewWindowTests.Click(input, world, "Btn_Customize");
        // The order matters: this button is inactive until Customize has been switched on.
        StartViewWindowTests.Click(input, world, "Btn_Balloons");
        input.Mouse = new Vector2(width - 40, 300);
        var shot = input.Run(10);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-tags-{name}.png"), shot.EncodeToPng());

        var gui = world.Singleton<GuiManager>()!;
        var bike = builder.curBike!;
        var camera = Camera.MainOf(world)!;
        var tags = new List<(K Kind, Rect Area)>();
        // Misplaced tags are collected and asserted after the loop, so one failure names them all
        // and the overlaps get reported first.
        var astray = new List<string>();
        foreach (var (kind, parts) in Parts)
        {
            // A kind without a tag on this bike is passed over; the count after the loop limits
            // how many may be.
            if (gui.GetBalloon(kind) is not { } balloon) continue;
            // Area works from transforms and would return a rectangle for a hidden tag too, so
            // visibility is checked separately.
            Assert.True(balloon.Transform.Find("Balloon")!.GameObject.GetComponent<MeshRenderer>()!.IsVisible, $"{kind} tag hidden");
            tags.Add((kind, Area(backend, camera, balloon)));
            // The tag's own origin is the point its pin stands on.
            var foot = balloon.Transform.Position;
            var owner = FirstPartHit(bike.GameObject, camera, foot);
            // Absent parts are null and dropped here. If none is left, the tag counts as astray
            // whatever the ray meets.
            var own = parts(bike).OfType<GameObject>().ToList();
            output.WriteLine($"{kind}: stands at {Screen(camera, foot)} on {owner?.Name ?? "nothing"}, reads in {tags[^1].Area.Min} to {tags[^1].Area.Max}");
            if (owner is null || !own.Contains(owner)) astray.Add($"{kind} on {owner?.Name ?? "nothing"}");
        }
        // The table has 21 kinds, so at most one may lack a tag, which leaves room for a hardtail
        // without a shock. It also keeps the overlap check from passing on a nearly empty list.
        Assert.True(tags.Count >= 20, $"only {tags.Count} tags");

        var overlaps = new List<string>();
        // Starting j after i compares each pair once and never a tag with itself; 21 tags make 210
        // pairs.
        for (int i = 0; i < tags.Count; i++)
            for (int j = i + 1; j < tags.Count; j++)
                if (Overlap(tags[i].Area, tags[j].Area)) overlaps.Add($"{tags[i].Kind} and {tags[j].Kind}");
        Assert.True(overlaps.Count == 0, "overlapping tags: " + string.Join(", ", overlaps));
        Assert.True(astray.Count == 0, "tags standing on other parts: " + string.Join(", ", astray));
    }

    /// <summary>
    /// Rectangles overlap only if they do so on both axes. The comparisons are strict, so one
    /// ending at 100 and another starting at 100 merely touch and pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen rectangle of a tag's head and label, as the window draws them.</summary>
    private static Rect Area(RaylibBackend backend, Camera camera, BalloonV2 balloon)
    {
        var t = balloon.Transform;
        var label = t.Find("TextPrefab")!.GameObject.GetComponent<TextMesh>()!;
        // The backend supplies the label plate's corners in world space, so the measured size
        // follows what it draws and not an estimate from the text.
        var points = backend.PlateCorners(label, camera).Select(c => Screen(camera, c)).ToList();
        // The head is taken to be centred at the label's height. The label is a direct child of
        // the tag, so its local Y can go straight into the tag's TransformPoint below.
        float head = label.Transform.LocalPosition.Y;
        // Adds the corners of a square 0.2 units wide around the head; at a height of 0.5 it would
        // run from 0.4 to 0.6.
        foreach (var (x, y) in ((float, float)[])[(-0.1f, -0.1f), (0.1f, -0.1f), (-0.1f, 0.1f), (0.1f, 0.1f)])
            points.Add(Screen(camera, t.TransformPoint(new Vector3(x, head + y, 0f))));
        // The result is the upright box around all projected points, so a label seen at an angle
        // claims slightly more room than it fills.
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The part whose surface the camera's ray through a point meets first: the nearest part above the mesh hit,
    /// among the bike's visible meshes (tags and arrows left out).
    /// </summary>
    private static GameObject? FirstPartHit(GameObject bike, Camera camera, Vector3 point)
    {
        var eye = camera.Transform.Position;
        // With a unit direction, hit values are distances from the eye and can be compared between
        // meshes.
        var dir = Vector3.Normalize(point - eye);
        float best = float.MaxValue;
        GameObject? hit = null;
        foreach (var r in bike.GetComponentsInChildren<Renderer>())
        {
            // The tag stands at the very point aimed at and could be hit before the part, so tags
            // and arrows are excluded along with everything beneath them.
            if (!r.IsVisible || r is TextMesh || Under<BalloonV2>(r.Transform) || Under<PushArrow>(r.Transform)) continue;
            Mesh? mesh;
            Matrix4x4 model;
            // The skinned mesh is already in world space, hence the identity matrix; its transform
            // would otherwise be applied twice.
            if (r is SkinnedMeshRenderer skinned) { mesh = skinned.SkinnedWorldMesh(); model = Matrix4x4.Identity; }
            else { mesh = r.GetComponent<MeshFilter>()?.SharedMesh; model = r.Transform.LocalToWorldMatrix; }
            if (mesh is null || mesh.VertexCount == 0) continue;
            var b = mesh.Bounds.Transformed(model);
            // A cheap test first: a mesh whose box the ray misses, or enters beyond the nearest
            // hit so far, can't hold a nearer triangle.
            if (!ShapeMath.Slab(eye, dir, b.Min, b.Max, out float enter, out _, out _) || enter > best) continue;
            var v = mesh.VertexSpan;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var tris = mesh.TriangleSpan(s);
                // Each three indices form a triangle, and the bound stops before an incomplete
                // group at the end.
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    var a = Vector3.Transform(v[tris[i]], model);
                    var c = Vector3.Transform(v[tris[i + 1]], model);
                    var d = Vector3.Transform(v[tris[i + 2]], model);
                    // Only a strictly nearer hit replaces the current one, so on a tie the first
                    // mesh found is kept.
                    if (ShapeMath.RayTriangle(eye, dir, a, c, d, out float t) && t < best)
                    {
                        best = t;
                        hit = r.GameObject;
                    }
                }
            }
        }
        // A mesh may sit below its part's object, so the climb starts at the mesh itself and stops
        // at the nearest object with a part component. That is the object the Parts table refers
        // to.
        for (var node = hit?.Transform; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<BikePart>() is not null || node.GameObject.GetComponent<HLBikePart>() is not null) return node.GameObject;
        // Reached with null if the ray met nothing, or with the bare mesh object if no part stands
        // above it, whose name then appears in the failure message.
        return hit;
    }

    /// <summary>
    /// The search includes the starting object itself and goes up to the root.
    /// </summary>
    private static bool Under<T>(Transform t) where T : Component
    {
        for (var node = t; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<T>() is not null) return true;
        return false;
    }
}
