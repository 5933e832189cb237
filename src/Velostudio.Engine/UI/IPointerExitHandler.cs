namespace Velostudio.Engine.UI;

/// <summary>The pointer left this object and its children (a touch also leaves when it lifts).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
