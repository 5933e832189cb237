using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The maker's logo laid into the corner of every shared picture: the name in white capitals on a dark,
/// half-transparent plate with rounded-off corners, so it reads both blended over the view and added onto it.
/// </summary>
public sealed class MakerLogoContent : IContentSource
{
    public const string LogoPath = ScreenPictures.Folder + "/devby";

    public const string Name = "VELOSTUDIO";

    public IEnumerable<(string Path, TemplateNode Template)> Templates() => [];

    public IEnumerable<(string Path, Texture2D Picture)> Pictures()
    {
        yield return (LogoPath, Logo());
    }

    public IEnumerable<JsonObject> Products() => [];

    public static Texture2D Logo()
    {
        const int scale = 3, pad = 9;
        int width = pad * 2 + (Name.Length * (PixelFont.Width + 1) - 1) * scale;
        int height = pad * 2 + PixelFont.Height * scale;
        var tex = new Texture2D(width, height);
        var plate = new Color32(20, 22, 28, 150);
        var ink = new Color32(255, 255, 255, 255);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // A corner cut of three pixels each way keeps the plate from looking like a hole in the view.
                int cx = Math.Min(x, width - 1 - x), cy = Math.Min(y, height - 1 - y);
                tex.SetPixel(x, y, cx + cy < 3 ? new Color32(0, 0, 0, 0) : plate);
            }
        Velostudio.AssetGen.Pictures.Text(tex, Name, pad, pad, scale, ink);
        tex.Apply();
        return tex;
    }
}
