namespace Velostudio.Engine.UI;

/// <summary>A selectable that turns on and off when clicked, showing <see cref="Checkmark"/> while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>The graphic enabled while the toggle is on.</summary>
    public Graphic? Checkmark;

    public UiValueEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }

    protected internal override void Start() => ShowMark();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (Checkmark is not null && Checkmark.IsAlive) Checkmark.Enabled = isOn;
    }
}
