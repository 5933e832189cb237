namespace Velostudio.Engine.UI;

/// <summary>A selectable that runs <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
