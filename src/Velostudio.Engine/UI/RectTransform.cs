using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle (min and max corners; equal anchors pin a point, apart they stretch); the size is
/// the anchors' span plus <see cref="SizeDelta"/>; <see cref="Pivot"/> is the point of the own rectangle
/// (as fractions of it) that sits <see cref="AnchoredPosition"/> away from the anchors' reference point.
/// Units are canvas units, y up. The canvas's layout places the object's transform at its pivot; a
/// transform moved by code since the last layout (its local x or y written) moves the rectangle by as
/// much. The transform's scale scales the rectangle about the pivot; a negative y scale turns the local
/// y axis down the screen (list content whose rows read top-down): under such content, y 0 of its
/// rectangle is its top edge, so its own pivot and its rows' pivots and anchors sit at y 0 and rows go at
/// y = 0, h, 2h…; pictures and texts are still drawn upright. Rotation is not used by the interface.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The transform's local x and y as the last layout wrote them.</summary>
    private Vector2 placed;

    [NonSerialized] internal bool laidOut;

    /// <summary>The rectangle in its own local units around the pivot (the pivot at 0, 0), as of the last layout.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle on the screen in pixels (y up from the bottom-left), as of the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Where this object's local origin lies on the screen, in pixels.</summary>
    public Vector2 PixelOrigin { get; private set; }

    /// <summary>Pixels per local unit along x and y (negative where an axis points the other way).</summary>
    public Vector2 PixelScale { get; private set; } = Vector2.One;

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Screen pixels to this object's local units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var s = PixelScale;
        return new Vector2(s.X == 0f ? 0f : (screen.X - PixelOrigin.X) / s.X, s.Y == 0f ? 0f : (screen.Y - PixelOrigin.Y) / s.Y);
    }

    /// <summary>
    /// The pivot's place and the size in a parent rectangle, with <paramref name="anchored"/> in place of
    /// <see cref="AnchoredPosition"/>.
    /// </summary>
    internal void Resolve(Rect parent, Vector2 anchored, out Vector2 pivotAt, out Vector2 size)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        size = aMax - aMin + SizeDelta;
        pivotAt = aMin + (aMax - aMin) * Pivot + anchored;
    }

    /// <summary>The rectangle in its parent's units, scaled by the transform, for a given anchored position.</summary>
    internal Rect RectInParent(Rect parent, Vector2 anchored)
    {
        Resolve(parent, anchored, out var at, out var size);
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        return Rect.Spanning(at - scale * Pivot * size, at + scale * (Vector2.One - Pivot) * size);
    }

    /// <summary>Lays this rectangle out in its parent's: takes in a move of the transform, then writes the pivot's place.</summary>
    internal Vector2 Place(Rect parent)
    {
        var t = Transform;
        var local = t.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (now != placed) AnchoredPosition += now - placed;
        Resolve(parent, AnchoredPosition, out var at, out var size);
        if (at != now) t.LocalPosition = new Vector3(at, local.Z);
        placed = at;
        Rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        return at;
    }

    /// <summary>The canvas's own rectangle: fixed by the canvas, not by anchors.</summary>
    internal void PlaceRoot(Rect rect, Vector3 position, Vector3 scale)
    {
        var t = Transform;
        if (t.LocalPosition != position) t.LocalPosition = position;
        if (t.LocalScale != scale) t.LocalScale = scale;
        placed = new Vector2(position.X, position.Y);
        Rect = rect;
    }

    internal void SetScreen(Rect screen, Vector2 origin, Vector2 pixelScale)
    {
        ScreenRect = screen;
        PixelOrigin = origin;
        PixelScale = pixelScale;
        laidOut = true;
    }
}
