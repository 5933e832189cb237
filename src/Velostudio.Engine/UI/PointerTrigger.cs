
namespace Velostudio.Engine.UI;

/// <summary>
/// Binds a pointer entering and leaving an interface object to calls set in the scene, the way a
/// button's click is bound: the hover looks of the screen's toggles and list rows are reached so.
/// </summary>
public class PointerTrigger : Component, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent PointerEnter = new();

    public UiEvent PointerExit = new();

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke();

    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke();
}
