namespace Velostudio.Engine.UI;

/// <summary>A drag of this object begins: the pointer moved past the drag threshold (at once, on a 3D collider).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
