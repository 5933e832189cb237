using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>A picture (or a plain colour when it has none), tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Texture2D? Sprite;

    public ImageType Type = ImageType.Simple;

    /// <summary>For a sliced picture: the edge widths left, bottom, right, top, in picture pixels (one canvas unit each).</summary>
    public Vector4 Border;

    /// <summary>The picture drawn in place of <see cref="Sprite"/> while set (a button's look swaps it).</summary>
    public Texture2D? OverrideSprite { get; set; }

    public Texture2D? ActiveSprite => OverrideSprite ?? Sprite;

    internal override UiDrawItem MakeItem(Rect screen, Rect clip, Vector2 pixelScale)
    {
        var picture = ActiveSprite;
        return new UiDrawItem(this, screen, clip, Color * StateTint, picture, picture?.Version ?? 0, Type, Border,
            Vector2.Abs(pixelScale), null, 0f, FontStyle.Normal, TextAnchor.MiddleCenter);
    }
}
