namespace Velostudio.Engine.UI;

/// <summary>A press began on this object's drag handler: a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
