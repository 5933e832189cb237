using Velostudio.Engine;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// Puts a set of buttons away and brings them back as they were: on a tap while on, each button's own
/// on/off flag is saved and the button hidden; on a tap while off, each button gets its saved flag back.
/// </summary>
public class BtnToggleButtons : Component
{
    public bool isActive;

    public List<GameObject> buttons = new();

    /// <summary>One saved flag per button; all false when the component starts.</summary>
    public List<bool> btnStates = new();

    protected override void Start() => btnStates = buttons.Select(_ => false).ToList();

    public void OnClick()
    {
        while (btnStates.Count < buttons.Count) btnStates.Add(false);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            if (isActive)
            {
                btnStates[i] = b.ActiveSelf;
                b.SetActive(false);
            }
            else b.SetActive(btnStates[i]);
        }
        isActive = !isActive;
    }
}
