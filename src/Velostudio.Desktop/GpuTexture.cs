using Raylib_cs;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>Uploads engine pictures as Raylib textures. Row 0 is the bottom row in both, so uv (0, 0) is the bottom-left.</summary>
internal static class GpuTexture
{
    public static unsafe Raylib_cs.Texture2D Upload(Engine.Texture2D picture)
    {
        fixed (Color32* pixels = picture.PixelSpan)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Pictures are drawn once across a surface, never tiled: clamping keeps one edge from bleeding into the other.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>Reads RGBA rows, bottom row first, into a new picture.</summary>
    public static unsafe Engine.Texture2D ToPicture(byte* rgba, int width, int height, bool topRowFirst)
    {
        var pixels = new Color32[width * height];
        var source = new ReadOnlySpan<Color32>(rgba, width * height);
        for (int y = 0; y < height; y++)
        {
            int from = topRowFirst ? height - 1 - y : y;
            source.Slice(from * width, width).CopyTo(pixels.AsSpan(y * width, width));
        }
        var picture = new Engine.Texture2D(width, height);
        picture.SetPixels32(pixels);
        return picture;
    }
}
