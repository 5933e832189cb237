namespace Velostudio.Engine.UI;

/// <summary>Clips what its object's children draw (and where they can be hit) to its rectangle: a scroll view's viewport.</summary>
public sealed class RectMask2D : Component
{
}
