namespace Velostudio.Engine.UI;

/// <summary>Every frame of a drag of this object while the pointer is held.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
