using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using FontStyle = Velostudio.Engine.UI.FontStyle;
using Rect = Velostudio.Engine.UI.Rect;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Velostudio.Engine.Texture2D;

namespace Velostudio.Desktop;

/// <summary>
/// Draws the world's canvases over the 3D view: each canvas is laid out, then its draw list is drawn in order
/// into the interface's own picture when something changed, and the picture goes over the view every frame; pictures as textured quads (nine for a sliced one), texts in the bundled font
/// loaded at the pixel size they are shown at (so they stay sharp at any window size), each cut to its
/// mask by the scissor. Engine screen y grows upward; Raylib's 2D y grows downward, flipped here once.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private const int IdleFrames = 300;
    private const string FontFolder = "UI/Fonts";
    private static readonly ILogger Log = EngineLog.For<UiDrawer>();

    /// <summary>ASCII, Latin-1 and the punctuation prices and names use.</summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat([0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]).ToArray();

    private sealed class FontEntry(Font font)
    {
        public readonly Font Font = font;
        public int LastUsed;
    }

    private readonly GpuCache<Texture2D, RlTexture> textures = new(Upload, Raylib.UnloadTexture, IdleFrames);
    private readonly Dictionary<(int Pixels, FontStyle Style), FontEntry> fonts = new();
    private readonly List<(int, FontStyle)> idleFonts = new();
    private readonly List<(int Start, int End)> lines = new();
    private bool fontMissingLogged;
    private int screenHeight;
    private Rect? scissor;
    private int frame;

    /// <summary>Interface pictures end at their edges: clamped, so that filtering never wraps the far edge in.</summary>
    private static RlTexture Upload(Texture2D picture)
    {
        var texture = GpuTexture.Upload(picture);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Fonts loaded and kept, one per pixel size and style.</summary>
    public int FontCount => fonts.Count;

    /// <summary>The interface drawn once into a picture of its own, and the change count and size it shows.</summary>
    private RenderTexture2D layer;
    private int layerVersion = int.MinValue;
    private readonly UiCoverage coverage = new();

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    /// <summary>
    /// Before the view is drawn: lays the canvases out and, when anything of the interface changed since it
    /// was last drawn (or the window's size did), draws it again into its own picture. A frame in which only
    /// the 3D view moves (an orbit, a push) then pays for one textured quad, not for every text and picture.
    /// </summary>
    public void Prepare(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var canvases = Canvas.AllOf(world);
        for (int c = 0; c < canvases.Count; c++) canvases[c].Layout();
        if (layer.Id == 0 || layer.Texture.Width != width || layer.Texture.Height != height)
        {
            if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
            layer = Raylib.LoadRenderTexture(width, height);
            layerVersion = int.MinValue;
        }
        int version = Canvas.VersionOf(world);
        if (version == layerVersion) return;
        layerVersion = version;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(layer.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Colours are stored already weighted by their alpha, and alpha adds up towards opaque, so the picture
        // goes over the view in one premultiplied blend.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        coverage.Reset(width, height);
        DrawCanvases(world, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Puts the interface's picture over the view drawn so far: only the tiles something was drawn on, unless
    /// most are. Render textures are stored upside down, so a run's rows in the picture are its rows counted
    /// from the bottom of the window.
    /// </summary>
    public void Composite(int width, int height)
    {
        if (layer.Id == 0 || layerVersion == int.MinValue) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int pictureWidth = layer.Texture.Width, pictureHeight = layer.Texture.Height;
        if (coverage.Whole || width != pictureWidth || height != pictureHeight)
            Raylib.DrawTexturePro(layer.Texture, new Rectangle(0, 0, pictureWidth, -pictureHeight),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        else
            foreach (var run in coverage.Runs())
                Raylib.DrawTexturePro(layer.Texture, new Rectangle(run.X, run.Y, run.Width, -run.Height),
                    new Rectangle(run.X, height - run.YMax, run.Width, run.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void DrawCanvases(World world, int width, int height)
    {
        frame++;
        screenHeight = height;
        var canvases = Canvas.AllOf(world);
        for (int c = 0; c < canvases.Count; c++)
        {
            var items = canvases[c].DrawList;
            var full = new Rect(0, 0, width, height);
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Color.A <= 0f) continue;
                Clip(item.Clip == full ? null : item.Clip);
                if (item.Text is null) DrawPicture(item);
                else DrawText(world, item);
            }
        }
        Clip(null);
        if (frame % 60 == 0)
        {
            textures.ReleaseIdle(frame);
            ReleaseIdleFonts();
        }
    }

    private void Clip(Rect? clip)
    {
        if (clip == scissor) return;
        Rlgl.DrawRenderBatchActive();
        scissor = clip;
        if (clip is not { } r) { Raylib.EndScissorMode(); return; }
        int x0 = (int)MathF.Floor(r.X), x1 = (int)MathF.Ceiling(r.XMax);
        int top = (int)MathF.Floor(screenHeight - r.YMax), bottom = (int)MathF.Ceiling(screenHeight - r.Y);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private void DrawPicture(in UiDrawItem item)
    {
        var r = item.Rect;
        if (r.IsEmpty) return;
        coverage.Add(r, scissor);
        uint texture = item.Texture is { } picture ? textures.Get(picture, item.TextureVersion, frame).Id : Rlgl.GetTextureIdDefault();
        var c = item.Color.ToColor32();
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        int cells = 1;
        xs[0] = r.X; xs[1] = r.XMax;
        ys[0] = r.Y; ys[1] = r.YMax;
        us[0] = 0f; us[1] = 1f;
        vs[0] = 0f; vs[1] = 1f;
        if (item.ImageType == ImageType.Sliced && item.Texture is { } sliced && item.Border != Vector4.Zero)
        {
            cells = 3;
            var b = item.Border;
            Slice(r.X, r.Width, b.X * item.PixelScale.X, b.Z * item.PixelScale.X, b.X / sliced.Width, b.Z / sliced.Width, xs, us);
            Slice(r.Y, r.Height, b.Y * item.PixelScale.Y, b.W * item.PixelScale.Y, b.Y / sliced.Height, b.W / sliced.Height, ys, vs);
        }
        Rlgl.CheckRenderBatchLimit(4 * cells * cells);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Picture row 0 is its bottom row, and v = 0 in the uploaded texture: v grows up the screen.
                Corner(xs[i], ys[j], us[i], vs[j]);
                Corner(xs[i + 1], ys[j], us[i + 1], vs[j]);
                Corner(xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1]);
                Corner(xs[i], ys[j + 1], us[i], vs[j + 1]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Stops along one axis of a sliced picture; edges too wide for the size shrink in proportion.</summary>
    private static void Slice(float start, float size, float low, float high, float lowUv, float highUv, Span<float> at, Span<float> uv)
    {
        float sum = low + high;
        if (sum > size && sum > 0f)
        {
            low *= size / sum;
            high *= size / sum;
        }
        at[0] = start; at[1] = start + low; at[2] = start + size - high; at[3] = start + size;
        uv[0] = 0f; uv[1] = lowUv; uv[2] = 1f - highUv; uv[3] = 1f;
    }

    private void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, screenHeight - y);
    }

    private void DrawText(World world, in UiDrawItem item)
    {
        var text = item.Text!;
        int pixels = Math.Clamp((int)MathF.Round(item.FontPixelSize), 1, 512);
        if (text.Length == 0 || FontFor(world, pixels, item.FontStyle) is not { } font) return;
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) { lines.Add((start, text.Length)); break; }
            lines.Add((start, end));
            start = end + 1;
        }
        var (alignX, alignY) = item.Alignment switch
        {
            TextAnchor.UpperLeft => (0f, 0f),
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleCenter => (0.5f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            _ => (1f, 1f),
        };
        var r = item.Rect;
        var c = item.Color.ToColor32();
        var tint = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        float top = screenHeight - r.YMax + (r.Height - lines.Count * pixels) * alignY;
        for (int i = 0; i < lines.Count; i++)
        {
            var (s, e) = lines[i];
            if (e <= s) continue;
            var line = text[s..e];
            float width = Raylib.MeasureTextEx(font, line, pixels, 0f).X;
            float x = r.X + (r.Width - width) * alignX;
            coverage.Add(new Rect(MathF.Floor(x) - 1, screenHeight - (top + (i + 1) * pixels) - 1, width + 3, pixels + 2), scissor);
            // Whole pixels keep the glyphs, rasterised at this size, sharp.
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(top + i * pixels)), pixels, 0f, tint);
        }
    }

    private Font? FontFor(World world, int pixels, FontStyle style)
    {
        if (fonts.TryGetValue((pixels, style), out var entry))
        {
            entry.LastUsed = frame;
            return entry.Font;
        }
        var file = world.Assets.Root is { } root
            ? Path.Combine(root, FontFolder, style == FontStyle.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf")
            : null;
        if (file is null || !File.Exists(file))
        {
            if (!fontMissingLogged) Log.LogError("The interface font is missing ({File}); texts are not drawn", file ?? FontFolder);
            fontMissingLogged = true;
            return null;
        }
        var font = Raylib.LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(pixels, style)] = new FontEntry(font) { LastUsed = frame };
        return font;
    }

    private void ReleaseIdleFonts()
    {
        foreach (var (key, entry) in fonts)
            if (frame - entry.LastUsed > IdleFrames) idleFonts.Add(key);
        foreach (var key in idleFonts)
        {
            Raylib.UnloadFont(fonts[key].Font);
            fonts.Remove(key);
        }
        idleFonts.Clear();
    }

    public void Dispose()
    {
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        layer = default;
        textures.Clear();
        foreach (var entry in fonts.Values) Raylib.UnloadFont(entry.Font);
        fonts.Clear();
    }
}
