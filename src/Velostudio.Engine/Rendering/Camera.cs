using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis. Screen points are in pixels
/// with y growing upward from the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.05f;
    public float FarClipPlane = 500f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public float Depth;
    public int CullingMask = -1;
    public RenderTexture? TargetTexture;

    /// <summary>The enabled camera tagged "MainCamera" in that world, else its first enabled camera.</summary>
    public static Camera? MainOf(World world)
    {
        Camera? any = null;
        foreach (var go in world.Index.Carrying(typeof(Camera)))
        {
            var cam = go.GetComponent<Camera>();
            if (cam is null || !cam.Enabled) continue;
            if (go.CompareTag("MainCamera")) return cam;
            any ??= cam;
        }
        return any;
    }

    public int PixelWidth => TargetTexture?.Width ?? WorldOrNull?.Screen.Width ?? 1280;
    public int PixelHeight => TargetTexture?.Height ?? WorldOrNull?.Screen.Height ?? 720;
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>The ray from the camera through a screen point (pixels, y up from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = 2f * screen.X / PixelWidth - 1f;
        float ny = 2f * screen.Y / PixelHeight - 1f;
        float t = MathF.Tan(FieldOfView * 0.5f * VMath.Deg2Rad);
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        var dir = Transform.TransformDirection(local);
        return new Ray(Transform.Position + dir * NearClipPlane, dir);
    }

    /// <summary>A world point in screen pixels (x, y up from the bottom-left) with z the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float t = MathF.Tan(FieldOfView * 0.5f * VMath.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-9f) local.Z = 1e-9f;
        float nx = local.X / (local.Z * t * Aspect);
        float ny = local.Y / (local.Z * t);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>A screen point (pixels) at a distance along the view axis, back into the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * VMath.Deg2Rad);
        float nx = 2f * screen.X / PixelWidth - 1f;
        float ny = 2f * screen.Y / PixelHeight - 1f;
        var local = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        return Transform.Position + Transform.TransformDirection(local);
    }

    /// <summary>Draws this camera's view into its target texture (through the backend; blank on the headless host).</summary>
    public void Render()
    {
        var w = World;
        if (TargetTexture is null) return;
        TargetTexture.Result = w.Renderer?.RenderToTexture(this, TargetTexture.Width, TargetTexture.Height)
            ?? BlankPicture(TargetTexture.Width, TargetTexture.Height, BackgroundColor);
    }

    internal static Texture2D BlankPicture(int width, int height, Color color)
    {
        var tex = new Texture2D(width, height);
        var c = color.ToColor32();
        var px = tex.RawPixels;
        for (int i = 0; i < px.Length; i++) px[i] = c;
        return tex;
    }
}
