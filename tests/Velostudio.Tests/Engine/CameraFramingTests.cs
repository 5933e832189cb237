/*
 * Runs CameraFraming on a box-shaped subject in views of several shapes and measures the result on
 * screen. The test projects the corners of the renderer's world bounds through the camera, then
 * compares their extent and centre with the view. It ends by moving the camera and resizing the
 * view, to show when the framing is applied again.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>Framing a subject: its projection spans the asked share of the view's width, centred, whatever the view's shape.</summary>
public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(1920, 1080, 35f)]
    [InlineData(800, 800, 35f)]
    [InlineData(640, 1000, 35f)]
    public void Subject_spans_two_thirds_of_the_width_or_fits_the_height(int width, int height, float fieldOfView)
    {
        var host = new HeadlessHost();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var camera = new GameObject("Camera", host.World).AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        var framing = camera.GameObject.AddComponent<CameraFraming>();
        framing.ViewDirection = new Vector3(1f, 0.24f, 0.5f);
        var subject = new GameObject("Bike", host.World);
        subject.Transform.Position = new Vector3(0.3f, 0.5f, -0.2f);
        var body = new GameObject("Body", host.World);
        body.Transform.SetParent(subject.Transform, false);
        // The mesh sits on a child of the target, so the framing has to look below the target
        // itself to find what to measure.
        body.AddComponent<MeshFilter>().SharedMesh = Box(new Vector3(0.1f, 1f, 1.9f));
        body.AddComponent<MeshRenderer>();
        framing.Target = () => subject;

        host.RunFrame();

        Assert.True(framing.Framed);
        var b = body.GetComponent<MeshRenderer>()!.WorldBounds;
        // The three low bits of i pick the minimum or maximum on X, Y and Z: i = 5 (binary 101)
        // gives Max.X, Min.Y, Max.Z.
        var points = Enumerable.Range(0, 8).Select(i => camera.WorldToScreenPoint(new Vector3(
            (i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z))).ToList();
        float left = points.Min(p => p.X), right = points.Max(p => p.X), bottom = points.Min(p => p.Y), top = points.Max(p => p.Y);
        float widthShare = (right - left) / width, heightShare = (top - bottom) / height;
        // Either the width share is two thirds, or the height limit of 0.85 was reached first and
        // the width stays below two thirds.
        Assert.True(Math.Abs(widthShare - 2f / 3f) < 0.01f || (Math.Abs(heightShare - 0.85f) < 0.01f && widthShare < 2f / 3f),
            $"spans {widthShare:F3} of the width and {heightShare:F3} of the height");
        Assert.InRange((left + right) / 2f - width / 2f, -2f, 2f);
        Assert.InRange((top + bottom) / 2f - height / 2f, -2f, 2f);

        // Framed once: moving the camera stays until the view's size changes.
        camera.Transform.Position += Vector3.UnitX;
        var moved = camera.Transform.Position;
        host.RunFrame();
        Assert.Equal(moved, camera.Transform.Position);
        // Halving the width changes the view's shape, which must override the position set by hand
        // above.
        host.World.Screen.Width = width / 2;
        host.RunFrame();
        Assert.NotEqual(moved, camera.Transform.Position);
    }

    private static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var vertices = Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z)).ToArray();
        var mesh = new Mesh();
        // Corners 0 to 3 form the face at -Z and 4 to 7 the one at +Z. The other sides need no
        // triangles, as the test reads only bounds.
        mesh.SetData(vertices, null, null, [0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7]);
        mesh.RecalculateBounds();
        return mesh;
    }
}
