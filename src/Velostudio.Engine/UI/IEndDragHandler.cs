namespace Velostudio.Engine.UI;

/// <summary>The drag of this object ended with its press.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
