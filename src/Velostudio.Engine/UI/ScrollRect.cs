using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside its parent's rectangle (the viewport, which
/// a <see cref="RectMask2D"/> usually clips), never further than the content reaches: content no longer
/// than the viewport sits at the viewport's top (or left). After a drag the content glides on with the
/// drag's velocity, which decays by <see cref="DecelerationRate"/> per second and stops at the ends. A
/// wheel notch moves it <see cref="ScrollSensitivity"/> canvas units and stops any glide. Distances and
/// velocities are in the viewport's units. Scroll bars show the visible share and place; dragging them scrolls.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;

    public bool Horizontal = true;
    public bool Vertical = true;

    public bool Inertia = true;

    /// <summary>The share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float ScrollSensitivity = 50f;

    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

    [NonSerialized] private Vector2 velocity;
    [NonSerialized] private bool dragging;
    [NonSerialized] private Vector2 pointerStart;
    [NonSerialized] private Vector2 contentStart;
    [NonSerialized] private Vector2 lastPosition;
    [NonSerialized] private Action<float>? onHorizontalBar;
    [NonSerialized] private Action<float>? onVerticalBar;
    [NonSerialized] private Scrollbar? heardHorizontal;
    [NonSerialized] private Scrollbar? heardVertical;

    /// <summary>The glide's velocity in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool Dragging => dragging;

    /// <summary>The viewport: the content's parent rectangle.</summary>
    public RectTransform? Viewport => Content?.Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge there.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the top (and where there is nothing to scroll).</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    protected internal override void OnEnable() => Listen();

    protected internal override void OnDisable()
    {
        Hear(ref heardHorizontal, null, onHorizontalBar);
        Hear(ref heardVertical, null, onVerticalBar);
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Listens to the scroll bars set now (they may be set or changed after the view was enabled).</summary>
    private void Listen()
    {
        onHorizontalBar ??= v => HorizontalNormalizedPosition = v;
        onVerticalBar ??= v => VerticalNormalizedPosition = v;
        Hear(ref heardHorizontal, HorizontalScrollbar, onHorizontalBar);
        Hear(ref heardVertical, VerticalScrollbar, onVerticalBar);
    }

    private static void Hear(ref Scrollbar? heard, Scrollbar? bar, Action<float>? listener)
    {
        if (ReferenceEquals(heard, bar) || listener is null) return;
        heard?.OnValueChanged.RemoveListener(listener);
        bar?.OnValueChanged.AddListener(listener);
        heard = bar;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Ready(out var view, out var content)) return;
        // From the press on, so the content keeps under the finger across the drag threshold.
        pointerStart = view.ScreenToLocal(eventData.PressPosition);
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !Ready(out var view, out _)) return;
        var target = contentStart + (view.ScreenToLocal(eventData.Position) - pointerStart);
        Move(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!Ready(out _, out var content)) return;
        float notches = eventData.ScrollDelta.Y;
        var target = content.AnchoredPosition;
        // A notch away from the user shows what lies above (or to the left).
        if (Vertical) target.Y -= notches * ScrollSensitivity;
        else if (Horizontal) target.X += notches * ScrollSensitivity;
        velocity = Vector2.Zero;
        Move(target);
    }

    protected internal override void LateUpdate()
    {
        if (!Ready(out var view, out var content)) return;
        float dt = World.Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        if (!dragging)
        {
            if (velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    if (!Inertia) { velocity[axis] = 0f; continue; }
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0f;
                    position[axis] += velocity[axis] * dt;
                }
            }
            // Also pulls the content back where it has shrunk or the viewport has grown.
            var offset = Offset(view, content, position);
            for (int axis = 0; axis < 2; axis++)
                if (offset[axis] != 0f) velocity[axis] = 0f;
            SetContentPosition(content, position + offset);
        }
        else if (Inertia && dt > 0f)
        {
            var measured = (position - lastPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, Math.Min(1f, dt * 10f));
        }
        lastPosition = content.AnchoredPosition;
        UpdateScrollbars(view, content);
    }

    /// <summary>Moves the content towards a place, along the scrolling axes only and within its ends.</summary>
    private void Move(Vector2 target)
    {
        if (!Ready(out var view, out var content)) return;
        var position = content.AnchoredPosition;
        if (Horizontal) position.X = target.X;
        if (Vertical) position.Y = target.Y;
        SetContentPosition(content, position + Offset(view, content, position));
        UpdateScrollbars(view, content);
    }

    private static void SetContentPosition(RectTransform content, Vector2 position)
    {
        if (content.AnchoredPosition != position) content.AnchoredPosition = position;
    }

    /// <summary>What brings the content back within its ends, on the scrolling axes.</summary>
    private Vector2 Offset(RectTransform view, RectTransform content, Vector2 position)
    {
        var viewRect = view.Rect;
        var bounds = content.RectInParent(viewRect, position);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (bounds.Width <= viewRect.Width) offset.X = viewRect.X - bounds.X;
            else if (bounds.X > viewRect.X) offset.X = viewRect.X - bounds.X;
            else if (bounds.XMax < viewRect.XMax) offset.X = viewRect.XMax - bounds.XMax;
        }
        if (Vertical)
        {
            if (bounds.Height <= viewRect.Height) offset.Y = viewRect.YMax - bounds.YMax;
            else if (bounds.YMax < viewRect.YMax) offset.Y = viewRect.YMax - bounds.YMax;
            else if (bounds.Y > viewRect.Y) offset.Y = viewRect.Y - bounds.Y;
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        if (!Ready(out var view, out var content)) return axis == 1 ? 1f : 0f;
        var viewRect = view.Rect;
        var bounds = content.RectInParent(viewRect, content.AnchoredPosition);
        float room = bounds.Size[axis] - viewRect.Size[axis];
        if (room <= 0f) return axis == 1 ? 1f : 0f;
        return Math.Clamp((viewRect.Min[axis] - bounds.Min[axis]) / room, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Ready(out var view, out var content)) return;
        var viewRect = view.Rect;
        var position = content.AnchoredPosition;
        var bounds = content.RectInParent(viewRect, position);
        float room = bounds.Size[axis] - viewRect.Size[axis];
        if (room <= 0f) return;
        position[axis] += viewRect.Min[axis] - Math.Clamp(value, 0f, 1f) * room - bounds.Min[axis];
        velocity[axis] = 0f;
        SetContentPosition(content, position);
        UpdateScrollbars(view, content);
    }

    private void UpdateScrollbars(RectTransform view, RectTransform content)
    {
        if (IsActiveAndEnabled) Listen();
        var viewRect = view.Rect;
        var bounds = content.RectInParent(viewRect, content.AnchoredPosition);
        Show(HorizontalScrollbar, viewRect.Width, bounds.Width, HorizontalNormalizedPosition);
        Show(VerticalScrollbar, viewRect.Height, bounds.Height, VerticalNormalizedPosition);
    }

    private static void Show(Scrollbar? bar, float view, float content, float value)
    {
        if (bar is null || !bar.IsAlive) return;
        bar.Size = content > 0f ? Math.Clamp(view / content, 0f, 1f) : 1f;
        bar.SetValueWithoutNotify(value);
    }

    /// <summary>True once the content and its viewport have been laid out.</summary>
    private bool Ready(out RectTransform view, out RectTransform content)
    {
        view = null!;
        content = null!;
        if (Content is null || !Content.IsAlive || Viewport is not { laidOut: true } v) return false;
        view = v;
        content = Content;
        return true;
    }
}
