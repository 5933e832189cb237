using Velostudio.Engine;

namespace Velostudio.Ui.Behaviours;

/// <summary>A toggle that shows a set of buttons while it is on and hides them while it is off.</summary>
public abstract class ButtonSetToggle : FlipToggle
{
    public List<GameObject> buttons = new();

    protected override void Start() => ShowButtons(isActive);

    protected override void WasOn() => ShowButtons(false);

    protected override void WasOff() => ShowButtons(true);

    /// <summary>Off, buttons hidden, and the look on the same object reset; what the message "SetNotActive" reaches.</summary>
    public void SetNotActive()
    {
        isActive = false;
        ShowButtons(false);
        GetComponent<ActiveButton2>()?.SetNotActive();
    }

    private void ShowButtons(bool on)
    {
        foreach (var b in buttons) b?.SetActive(on);
    }
}
