namespace Velostudio.Engine.UI;

/// <summary>A press went down and came up on this object without becoming a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
