using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>
/// One thing a canvas draws, in screen pixels (y up from the bottom-left), in drawing order: a picture or a
/// plain quad (<see cref="Text"/> null), or a text. <see cref="Clip"/> is the mask it is cut to.
/// </summary>
/// <param name="Color">The final colour: the graphic's colour times its button look's tint.</param>
/// <param name="Border">A sliced picture's edges (left, bottom, right, top) in picture pixels.</param>
/// <param name="PixelScale">Screen pixels per canvas unit, along x and y.</param>
/// <param name="FontPixelSize">A text's line height in screen pixels.</param>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Rect Rect,
    Rect Clip,
    Color Color,
    Texture2D? Texture,
    int TextureVersion,
    ImageType ImageType,
    Vector4 Border,
    Vector2 PixelScale,
    string? Text,
    float FontPixelSize,
    FontStyle FontStyle,
    TextAnchor Alignment);
