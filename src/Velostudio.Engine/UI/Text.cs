using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>
/// A text in the bundled font, drawn by the backend at the pixel size the canvas gives it. Lines break
/// only at '\n'; the text is placed in its rectangle by <see cref="Alignment"/> and may run over its edges.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown.</summary>
    public string Value = "";

    /// <summary>The height of a line in canvas units.</summary>
    public float FontSize = 14f;

    public FontStyle Style = FontStyle.Normal;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    internal override UiDrawItem MakeItem(Rect screen, Rect clip, Vector2 pixelScale)
        => new(this, screen, clip, Color * StateTint, null, 0, ImageType.Simple, Vector4.Zero, Vector2.Abs(pixelScale),
            Value, FontSize * MathF.Abs(pixelScale.Y), Style, Alignment);
}
