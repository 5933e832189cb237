namespace Velostudio.Engine.UI;

/// <summary>A press began over this object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
