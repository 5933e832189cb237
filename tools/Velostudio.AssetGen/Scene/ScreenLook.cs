using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>The screen's colours: white cards, dark ink and one orange accent.</summary>
public static class ScreenLook
{
    public static readonly Color Accent = new(1f, 0.416f, 0.075f);
    public static readonly Color Ink = new(0.12f, 0.14f, 0.17f);
    public static readonly Color Muted = new(0.45f, 0.48f, 0.53f);
    // A mid tint of the accent: a hovered list row shows its label in white over it, the part-kind entries in ink.
    public static readonly Color Hover = new(0.98f, 0.6f, 0.36f);
    public static readonly Color Rule = new(0.85f, 0.87f, 0.89f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.94f);
    public static readonly Color White = Color.White;
}
