using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// Draws a <see cref="TextMesh"/> as textured quads from a font given for each text. The text lies in its
/// object's x-y plane: lines run along +x and follow each other down -y, so it reads the right way
/// round when looked at along the object's +z (from its front). A line is
/// <see cref="TextMesh.LineHeight"/> scene units high before the object's scale.
/// </summary>
internal sealed class TextDrawer
{
    private Font font;

    /// <summary>Gap between glyphs in font pixels, as Raylib's own text drawing uses at the base size.</summary>
    private const float Spacing = 1f;

    public unsafe void Draw(TextMesh text, Font font)
    {
        this.font = font;
        var s = text.Text;
        if (s.Length == 0) return;
        var (lines, top, align, unit) = Layout(text);
        var model = text.Transform.LocalToWorldMatrix;
        var c = text.Color.ToColor32();
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;

        if (text.SharedMaterial is { } plate) DrawPlate(text, plate.Color, model, lines, top, align, unit);

        Rlgl.CheckRenderBatchLimit(4 * s.Length);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float x = -align * LineWidth(s, start, end) * unit;
            float lineTop = top - line * text.LineHeight;
            for (int i = start; i < end; i++)
            {
                int g = Raylib.GetGlyphIndex(font, s[i]);
                var rec = font.Recs[g];
                var glyph = font.Glyphs[g];
                if (s[i] != ' ')
                {
                    float x0 = x + (glyph.OffsetX - pad) * unit;
                    float y0 = lineTop - (glyph.OffsetY - pad) * unit;
                    float x1 = x0 + (rec.Width + 2 * pad) * unit;
                    float y1 = y0 - (rec.Height + 2 * pad) * unit;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    Corner(model, x0, y0, u0, v0);
                    Corner(model, x0, y1, u0, v1);
                    Corner(model, x1, y1, u1, v1);
                    Corner(model, x1, y0, u1, v0);
                }
                x += (Advance(g) + Spacing) * unit;
            }
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A text's material, when it has one, is a plate drawn behind the text around its lines, with a margin
    /// of a fifth of a line: what lies behind a label is covered and the label reads on any background.
    /// </summary>
    private void DrawPlate(TextMesh text, Engine.Color color, in Matrix4x4 model, int lines, float top, float align, float unit)
    {
        var (x0, y0, x1, y1) = PlateRect(text, lines, top, align, unit);
        var c = color.ToColor32();
        Rlgl.CheckRenderBatchLimit(4);
        // Plain colour: the white texture, not whatever glyph atlas the last label left bound.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(model, x0, y0, 0f, 0f);
        Corner(model, x0, y1, 0f, 0f);
        Corner(model, x1, y1, 0f, 0f);
        Corner(model, x1, y0, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The four world corners of the plate a text has, or would have, when drawn in that font.</summary>
    public Vector3[] PlateCorners(TextMesh text, Font font)
    {
        this.font = font;
        var (lines, top, align, unit) = Layout(text);
        var (x0, y0, x1, y1) = PlateRect(text, lines, top, align, unit);
        var model = text.Transform.LocalToWorldMatrix;
        return [Vector3.Transform(new Vector3(x0, y0, 0f), model), Vector3.Transform(new Vector3(x0, y1, 0f), model),
            Vector3.Transform(new Vector3(x1, y1, 0f), model), Vector3.Transform(new Vector3(x1, y0, 0f), model)];
    }

    /// <summary>Lines, the top of the first line, the share of a line's width left of the origin, and scene units a font pixel.</summary>
    private (int Lines, float Top, float Align, float Unit) Layout(TextMesh text)
    {
        float unit = text.LineHeight / font.BaseSize;
        int lines = 1;
        foreach (char ch in text.Text) if (ch == '\n') lines++;
        float top = text.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => lines * text.LineHeight * 0.5f,
            _ => lines * text.LineHeight,
        };
        float align = text.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            _ => 1f,
        };
        return (lines, top, align, unit);
    }

    private (float X0, float Y0, float X1, float Y1) PlateRect(TextMesh text, int lines, float top, float align, float unit)
    {
        var s = text.Text;
        float widest = 0f;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            widest = MathF.Max(widest, LineWidth(s, start, end) * unit);
            start = end + 1;
        }
        float margin = text.LineHeight * 0.2f;
        float x0 = -align * widest - margin, x1 = x0 + widest + 2 * margin;
        return (x0, top + margin * 0.5f, x1, top - lines * text.LineHeight - margin * 0.5f);
    }

    private static void Corner(in Matrix4x4 model, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), model);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private unsafe float Advance(int glyph)
    {
        int advance = font.Glyphs[glyph].AdvanceX;
        return advance != 0 ? advance : font.Recs[glyph].Width;
    }

    /// <summary>Width of s[start..end) in font pixels.</summary>
    private float LineWidth(string s, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += Advance(Raylib.GetGlyphIndex(font, s[i])) + Spacing;
        return end > start ? w - Spacing : 0f;
    }
}
