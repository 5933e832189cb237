using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y grows upward).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>True for a point on the lower or left edge or inside; the upper and right edges belong to the neighbour.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The box spanned by two corners in any order.</summary>
    public static Rect Spanning(Vector2 a, Vector2 b) => FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
}
