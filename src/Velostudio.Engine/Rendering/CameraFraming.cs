using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Places its camera so that a subject fills a share of the view's width, seen from a fixed direction:
/// once, when the subject is first there, and again whenever the view's size changes. The subject is
/// measured by the world bounds of its visible renderers.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The object to frame, or null while there is none yet.</summary>
    public Func<GameObject?>? Target;

    /// <summary>From the subject towards the camera.</summary>
    public Vector3 ViewDirection = new(0f, 0f, -1f);

    /// <summary>How much of the view's width the subject spans.</summary>
    public float WidthShare = 2f / 3f;

    /// <summary>The most of the view's height the subject may span (a tall, narrow window frames by height).</summary>
    public float HeightShare = 0.85f;

    /// <summary>Height above the subject's top that must be in view too (room for what is shown above it).</summary>
    public float Headroom;

    /// <summary>
    /// Where the framed view goes: the camera's rotation, the point it aims at and its distance from it. By
    /// default the camera's transform is set; a camera controller of its own (an orbit) takes them instead.
    /// </summary>
    public Action<Quaternion, Vector3, float>? Apply;

    [NonSerialized] private int framedWidth;
    [NonSerialized] private int framedHeight;

    /// <summary>Whether the camera has framed a subject at the current view size.</summary>
    public bool Framed => framedWidth == World.Screen.Width && framedHeight == World.Screen.Height;

    protected internal override void LateUpdate()
    {
        if (Framed || GetComponent<Camera>() is not { } camera || Target?.Invoke() is not { } target) return;
        var corners = new List<Vector3>();
        foreach (var r in target.GetComponentsInChildren<Renderer>())
        {
            if (!r.IsVisible) continue;
            var b = r.WorldBounds;
            for (int i = 0; i < 8; i++)
                corners.Add(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
        }
        if (corners.Count == 0) return;
        if (Headroom > 0f)
        {
            float top = corners.Max(c => c.Y) + Headroom;
            int n = corners.Count;
            for (int i = 0; i < n; i++) corners.Add(corners[i] with { Y = top });
        }
        var (rotation, aim, distance) = Fit(camera, corners, ViewDirection, WidthShare, HeightShare);
        if (Apply is { } apply) apply(rotation, aim, distance);
        else camera.Transform.SetPositionAndRotation(aim - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        framedWidth = World.Screen.Width;
        framedHeight = World.Screen.Height;
    }

    /// <summary>
    /// The view that looks along -<paramref name="direction"/> at the points so that they span
    /// <paramref name="widthShare"/> of the view's width (or <paramref name="heightShare"/> of its height,
    /// whichever is reached first), centred in the view: its rotation, the point it aims at and its distance.
    /// </summary>
    public static (Quaternion Rotation, Vector3 Aim, float Distance) Fit(Camera camera, IReadOnlyList<Vector3> points, Vector3 direction, float widthShare, float heightShare)
    {
        var forward = Vector3.Normalize(-direction);
        var rotation = VMath.LookRotation(forward);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float ty = MathF.Tan(camera.FieldOfView * 0.5f * VMath.Deg2Rad), tx = ty * camera.Aspect;

        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        float size = 0f;
        foreach (var p in points) size = MathF.Max(size, Vector3.Distance(p, centre));

        // Distance first (the spans shrink as the camera backs away), then centre the picture; a few rounds settle both.
        var aim = centre;
        float distance = size * 3f;
        for (int round = 0; round < 4; round++)
        {
            float near = size * 1.001f, far = size * 1000f;
            for (int i = 0; i < 60; i++)
            {
                float mid = 0.5f * (near + far);
                var (w, h, _, _) = Spans(points, aim - forward * mid, right, up, forward, tx, ty);
                if (w > 2f * widthShare || h > 2f * heightShare) near = mid;
                else far = mid;
            }
            distance = far;
            var (_, _, cx, cy) = Spans(points, aim - forward * distance, right, up, forward, tx, ty);
            aim += right * (cx * tx * distance) + up * (cy * ty * distance);
        }
        return (rotation, aim, distance);
    }

    /// <summary>Width and height of the points' projection in view units (the whole view is 2 × 2), and its centre.</summary>
    private static (float Width, float Height, float CentreX, float CentreY) Spans(
        IReadOnlyList<Vector3> points, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            var d = p - eye;
            float z = MathF.Max(Vector3.Dot(d, forward), 1e-4f);
            float x = Vector3.Dot(d, right) / (z * tx), y = Vector3.Dot(d, up) / (z * ty);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return (maxX - minX, maxY - minY, 0.5f * (minX + maxX), 0.5f * (minY + maxY));
    }
}
