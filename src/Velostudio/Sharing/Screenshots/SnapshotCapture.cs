using Velostudio.Engine;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// How every shared, uploaded or stored picture is made: a camera drawn once into an off-screen picture of
/// a chosen size (RGB, so its alpha reads as 1), and the maker's logo laid into its bottom-right corner,
/// either blended through a transparent overlay or added onto the view.
/// </summary>
public static class SnapshotCapture
{
    /// <summary>The logo's right-most column lands this many columns in from the right edge; its bottom row this many rows up.</summary>
    public const int LogoInset = 5;

    /// <summary>Overlay pixels more opaque than this replace the picture's pixel outright.</summary>
    public const float OpaqueAlpha = 0.99f;

    /// <summary>The alpha a logo pixel needs to be taken by a <see cref="LogoCopy.Visible"/> overlay.</summary>
    public const float VisibleAlpha = 0.1f;

    /// <summary>
    /// A new picture of the camera's view at <paramref name="width"/> × <paramref name="height"/>: the camera
    /// draws once into a target of that size, the pixels are read back without alpha, and the camera is
    /// pointed back at the screen, so its aspect ratio follows the screen again.
    /// </summary>
    public static Texture2D ScreenShoot(Camera srcCamera, int width, int height)
    {
        var target = new RenderTexture(width, height);
        var shot = new Texture2D(width, height);
        var earlier = srcCamera.TargetTexture;
        srcCamera.TargetTexture = target;
        try
        {
            srcCamera.Render();
            var read = target.Result;
            if (read is not null && read.Width == width && read.Height == height)
            {
                var pixels = read.GetPixels32();
                for (int i = 0; i < pixels.Length; i++) pixels[i] = pixels[i] with { A = 255 };
                shot.SetPixels32(pixels);
            }
        }
        finally
        {
            srcCamera.TargetTexture = earlier;
        }
        shot.Apply();
        return shot;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with each logo pixel (x, y) and the picture position (px, py) it goes to:
    /// the logo's column w − 1 − i to the picture's column W − 5 − i, its row j to row j + 5. Positions outside
    /// the picture are skipped.
    /// </summary>
    public static void ForEachLogoPixel(Texture2D logo, int pictureWidth, int pictureHeight, Action<int, int, int, int> visit)
    {
        int w = logo.Width, h = logo.Height;
        for (int i = 0; i < w; i++)
        {
            int px = pictureWidth - LogoInset - i;
            if (px < 0 || px >= pictureWidth) continue;
            for (int j = 0; j < h; j++)
            {
                int py = j + LogoInset;
                if (py >= pictureHeight) break;
                visit(w - 1 - i, j, px, py);
            }
        }
    }

    /// <summary>A transparent black overlay of the given size holding the chosen logo pixels at the logo position.</summary>
    public static Texture2D BuildOverlay(int width, int height, Texture2D? logo, LogoCopy copy)
    {
        var overlay = new Texture2D(width, height);
        var clear = new Color32(0, 0, 0, 0);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, clear);
        if (logo is not null && copy != LogoCopy.None)
        {
            ForEachLogoPixel(logo, width, height, (x, y, px, py) =>
            {
                var c = logo.GetPixel(x, y);
                if (copy == LogoCopy.Visible && c.A / 255f <= VisibleAlpha) return;
                pixels[py * width + px] = c;
            });
        }
        overlay.SetPixels32(pixels);
        overlay.Apply();
        return overlay;
    }

    /// <summary>
    /// Blends the overlay into the picture in place: an overlay pixel above 0.99 alpha replaces the picture's,
    /// any other moves the picture's towards it by its alpha. The picture has no alpha of its own; it stays 1.
    /// </summary>
    public static void LerpTexture(Texture2D alphaTexture, Texture2D texture)
    {
        if (alphaTexture.Width != texture.Width || alphaTexture.Height != texture.Height)
            throw new ArgumentException("The overlay and the picture differ in size.", nameof(alphaTexture));
        var over = alphaTexture.GetPixels32();
        var pixels = texture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            var o = over[i].ToColor();
            var blended = o.A > OpaqueAlpha ? o : Color.Lerp(pixels[i].ToColor(), o, o.A);
            pixels[i] = blended.ToColor32() with { A = 255 };
        }
        texture.SetPixels32(pixels);
        texture.Apply();
    }

    /// <summary>
    /// Adds the logo onto the picture at the logo position, each colour weighted by the logo pixel's alpha and
    /// kept at most 1, so a white opaque logo pixel gives white and a transparent one adds nothing.
    /// </summary>
    public static void AddLogo(Texture2D picture, Texture2D logo)
    {
        var pixels = picture.GetPixels32();
        int width = picture.Width;
        ForEachLogoPixel(logo, width, picture.Height, (x, y, px, py) =>
        {
            var l = logo.GetPixel(x, y).ToColor();
            var p = pixels[py * width + px].ToColor();
            pixels[py * width + px] = new Color(p.R + l.R * l.A, p.G + l.G * l.A, p.B + l.B * l.A, 1f).ToColor32();
        });
        picture.SetPixels32(pixels);
        picture.Apply();
    }

    /// <summary>The camera's view at the size with the logo added (when there is one), as PNG.</summary>
    public static byte[] ShotWithAddedLogo(Camera camera, int width, int height, Texture2D? logo)
    {
        var shot = ScreenShoot(camera, width, height);
        if (logo is not null) AddLogo(shot, logo);
        return shot.EncodeToPng();
    }
}
