using Velostudio.Engine;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// A render backend that paints every off-screen picture one colour (with an alpha below 1, which a capture
/// must not keep) and notes the size and the camera's aspect ratio each render saw.
/// </summary>
public sealed class PaintedBackend(Color32 paint) : IRenderBackend
{
    public List<(int Width, int Height, float Aspect)> Renders { get; } = new();

    /// <summary>The window's last picture; null as before anything was drawn.</summary>
    public Texture2D? Screen { get; set; }

    public Texture2D RenderToTexture(Camera camera, int width, int height)
    {
        Renders.Add((width, height, camera.Aspect));
        return Filled(width, height, paint);
    }

    public Texture2D? CaptureScreen() => Screen;

    public static Texture2D Filled(int width, int height, Color32 c)
    {
        var picture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, c);
        picture.SetPixels32(pixels);
        return picture;
    }
}
