using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Velostudio.Engine;
using Camera = Velostudio.Engine.Camera;

namespace Velostudio.Desktop;

/// <summary>
/// The bundled font for texts drawn in the 3D view, rasterised near the size each text covers on screen, so
/// that a label is as sharp in a large window as in a small one. Sizes come in steps, each loaded once and
/// kept while the window is open; Raylib's built-in font stands in when the font file is missing.
/// </summary>
internal sealed class SceneFonts : IDisposable
{
    private const string FontFile = "UI/Fonts/DejaVuSans.ttf";

    /// <summary>The pixel sizes a font is rasterised at; a text takes the first at or above its size on screen.</summary>
    internal static readonly int[] Steps = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160];

    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    private static readonly ILogger Log = EngineLog.For<SceneFonts>();

    private readonly Font?[] fonts = new Font?[Steps.Length];
    private bool missingLogged;

    /// <summary>The step for a text whose line covers <paramref name="pixels"/> on screen.</summary>
    internal static int StepFor(float pixels)
    {
        for (int i = 0; i < Steps.Length; i++)
            if (Steps[i] >= pixels) return i;
        return Steps.Length - 1;
    }

    /// <summary>The height of a text's line on screen, in pixels, seen by a camera over a view of that height.</summary>
    internal static float ScreenPixels(TextMesh text, Camera camera, int viewHeight)
    {
        float distance = Vector3.Distance(text.Transform.Position, camera.Transform.Position);
        float height = text.LineHeight * text.Transform.LossyScale.Y;
        float perMetre = viewHeight / (2f * MathF.Tan(camera.FieldOfView * VMath.Deg2Rad * 0.5f));
        return distance <= 1e-4f ? Steps[^1] : height * perMetre / distance;
    }

    public Font For(World world, TextMesh text, Camera camera, int viewHeight)
    {
        int step = StepFor(ScreenPixels(text, camera, viewHeight));
        if (fonts[step] is { } loaded) return loaded;
        var file = world.Assets.Root is { } root ? Path.Combine(root, FontFile) : null;
        if (file is null || !File.Exists(file))
        {
            if (!missingLogged) Log.LogError("The 3D text font is missing ({File}); texts use the built-in font", file ?? FontFile);
            missingLogged = true;
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(file, Steps[step], Codepoints, Codepoints.Length);
        // Rasterised at or just above its size on screen, a glyph is never shrunk much: plain filtering keeps it crisp.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[step] = font;
        return font;
    }

    public void Dispose()
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } font) Raylib.UnloadFont(font);
            fonts[i] = null;
        }
    }
}
