using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>Something the canvas draws in its object's rectangle: a picture or a text.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether a pointer over the rectangle finds this object (also with a clear colour).</summary>
    public bool RaycastTarget = true;

    /// <summary>The tint a button's look puts over <see cref="Color"/>; white when none does.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>What the backend draws for this graphic at a place on the screen.</summary>
    internal abstract UiDrawItem MakeItem(Rect screen, Rect clip, Vector2 pixelScale);
}
