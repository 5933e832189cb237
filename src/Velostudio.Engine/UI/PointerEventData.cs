using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>One pointer as the event system follows it: a touch by its finger id, or the hovering mouse (<see cref="EventSystem.MousePointerId"/>).</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hovered = new();

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen pixels, y up from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The move since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll event, as (0, notches).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the hit itself, not its handler).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), until the release or a drag begins elsewhere.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit by the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The drag handler of the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press has become a drag of another object: its release clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The objects the pointer is over, from the hit up the parent chain.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;
}
