using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Stage;

namespace Velostudio.Ui.Rows;

/// <summary>
/// An entry of the part-kind list: a tap marks the entry and selects its kind. Dragging the entry or
/// turning the wheel over it moves the list's scroll bar (on the scroll view of the entry's parent's parent).
/// </summary>
public class BtnSelectPart : Component, IDragHandler, IScrollHandler
{
    /// <summary>Scroll-bar travel per unit of the mouse-Y axis, in list heights.</summary>
    public const float DragRate = -20f;

    /// <summary>Scroll-bar travel per unit of wheel scroll.</summary>
    public const float WheelRate = 0.2f;

    public GuiManager.BalloonType type;

    /// <summary>The balloon of this kind on the current bike, set when the balloon is made.</summary>
    public BalloonV2? balloon;

    public void OnClick()
    {
        GameObject.SendMessage("ActiveListButtonOnClick");
        World.Singleton<GuiManager>()?.SelectPart(type, GetComponent<ActiveListButton>());
    }

    /// <summary>The pointer over the entry: handed to its balloon's hover hooks, which do nothing.</summary>
    public void OnHover(bool hover)
    {
        if (balloon == null) return;
        if (hover) balloon.OnPointerEnter(null);
        else balloon.OnPointerExit(null);
    }

    /// <summary>While the entry is dragged: an upward pointer movement lowers the scroll bar's value.</summary>
    public void OnDrag()
    {
        float height = ContentHeight();
        if (height <= 0f || Bar() is not { } bar) return;
        bar.Value += World.Input.GetAxis("Mouse Y") * DragRate / height;
    }

    /// <summary>The wheel over the entry: the scroll bar moves by the wheel's amount × 0.2.</summary>
    public void OnScroll()
    {
        if (Bar() is not { } bar) return;
        bar.Value += World.Input.MouseScrollDelta.Y * WheelRate;
    }

    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag();

    void IScrollHandler.OnScroll(PointerEventData eventData) => OnScroll();

    private Scrollbar? Bar() => Transform.Parent?.Parent?.GameObject.GetComponent<ScrollRect>()?.VerticalScrollbar;

    /// <summary>The height of the list content (the entry's parent).</summary>
    private float ContentHeight()
    {
        var rect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (rect is null) return 0f;
        return rect.Rect.Height != 0f ? rect.Rect.Height : rect.SizeDelta.Y;
    }
}
