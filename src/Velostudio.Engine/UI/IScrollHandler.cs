namespace Velostudio.Engine.UI;

/// <summary>The wheel turned over this object; the notches are in the event's scroll delta (y positive away from the user).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
