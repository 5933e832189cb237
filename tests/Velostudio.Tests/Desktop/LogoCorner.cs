using Velostudio.Engine;

namespace Velostudio.Tests.Desktop;

/// <summary>Where the maker's logo shows in a shared picture: its white letters in the bottom-right corner.</summary>
internal static class LogoCorner
{
    /// <summary>Pure white pixels in the 120 × 40 corner the logo is laid into.</summary>
    public static int WhitePixels(Texture2D picture)
    {
        int white = 0;
        for (int y = 5; y < 45; y++)
            for (int x = picture.Width - 125; x < picture.Width - 5; x++)
                if (picture.GetPixel(x, y) is { R: 255, G: 255, B: 255 }) white++;
        return white;
    }
}
