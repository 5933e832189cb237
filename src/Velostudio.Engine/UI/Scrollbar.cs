using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>
/// A bar with a handle that slides along its parent's rectangle (the sliding area): <see cref="Size"/> is
/// the handle's share of the length, <see cref="Value"/> (0 to 1) its place along <see cref="Direction"/>.
/// Dragging the handle sets the value. The handle's anchors are set along the bar's axis and span the
/// sliding area across it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;

    public RectTransform? Handle;

    public ScrollbarDirection Direction = ScrollbarDirection.BottomToTop;

    public UiValueEvent<float> OnValueChanged = new();

    /// <summary>Pixels between the pointer and the handle's centre along the axis, kept through a drag.</summary>
    [NonSerialized] private float grab;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0f, 1f);
            PlaceHandle();
        }
    }

    private int Axis => Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom ? 1 : 0;

    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PlaceHandle();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        grab = 0f;
        if (Handle is not null && Handle.laidOut && Handle.ScreenRect.Contains(eventData.Position))
            grab = eventData.Position[Axis] - Handle.ScreenRect.Center[Axis];
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable || Handle?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { laidOut: true } area) return;
        var track = area.ScreenRect;
        float start = track.Min[Axis], length = track.Size[Axis];
        float handleLength = length * size;
        float room = length - handleLength;
        if (room <= 0f) return;
        float t = Math.Clamp((eventData.Position[Axis] - grab - start - handleLength * 0.5f) / room, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        PlaceHandle();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void PlaceHandle()
    {
        if (Handle is null || !Handle.IsAlive) return;
        float from = (Reversed ? 1f - value : value) * (1f - size);
        Vector2 min = Vector2.Zero, max = Vector2.One;
        min[Axis] = from;
        max[Axis] = from + size;
        Handle.AnchorMin = min;
        Handle.AnchorMax = max;
    }
}
