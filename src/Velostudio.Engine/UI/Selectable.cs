namespace Velostudio.Engine.UI;

/// <summary>
/// An interface control with looks for its states (<see cref="SelectionState"/>): each state has a tint
/// colour and may have a picture, shown on <see cref="TargetGraphic"/> (or the graphic on its own object)
/// at once, colour and picture together. A press selects it in the event system.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;

    public Graphic? TargetGraphic;

    public SelectableTransition Transition = SelectableTransition.ColorTint | SelectableTransition.SpriteSwap;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor = new(0.96f, 0.96f, 0.96f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Pictures of the states; a state without one shows the image's own picture.</summary>
    public Texture2D? HighlightedSprite;
    public Texture2D? PressedSprite;
    public Texture2D? SelectedSprite;
    public Texture2D? DisabledSprite;

    [NonSerialized] private bool pointerInside;
    [NonSerialized] private bool pointerDown;
    [NonSerialized] private bool isSelected;

    /// <summary>A control that is not interactable shows its disabled look and does nothing when used.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && isSelected && WorldOrNull?.Singleton<EventSystem>() is { } events) events.SetSelectedGameObject(null);
            ShowState();
        }
    }

    public SelectionState CurrentState
        => !interactable ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : isSelected ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    protected internal override void OnEnable() => ShowState();

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        ShowState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ShowState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ShowState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) World.Singleton<EventSystem>()?.SetSelectedGameObject(GameObject);
        pointerDown = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ShowState();
    }

    public virtual void OnSelect()
    {
        isSelected = true;
        ShowState();
    }

    public virtual void OnDeselect()
    {
        isSelected = false;
        ShowState();
    }

    /// <summary>Shows the current state's look again after code has changed the state colours or pictures.</summary>
    public void RefreshLook() => ShowState();

    /// <summary>Puts the current state's colour and picture on the target graphic (the normal look while disabled as a component).</summary>
    protected void ShowState()
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is null) return;
        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        target.StateTint = Transition.HasFlag(SelectableTransition.ColorTint) ? ColorOf(state) : Color.White;
        if (target is Image image) image.OverrideSprite = Transition.HasFlag(SelectableTransition.SpriteSwap) ? SpriteOf(state) : null;
    }

    private Color ColorOf(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    private Texture2D? SpriteOf(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
