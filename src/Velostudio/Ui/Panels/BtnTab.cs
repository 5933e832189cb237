using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Panels;

/// <summary>A tab of a part panel: opening it shows its list panel and closes the panel's other tabs.</summary>
public class BtnTab : Component
{
    public bool isActive;

    /// <summary>The panel shown while the tab is open.</summary>
    public GameObject? listPanel;

    /// <summary>The other tabs of the same part panel.</summary>
    public List<BtnTab> tabs = new();

    public void OnClick()
    {
        SetActive(!isActive);
        foreach (var tab in tabs)
        {
            if (tab == null) continue;
            tab.SetActive(false);
            tab.GetComponent<ActiveButton2>()?.SetNotActive();
        }
    }

    /// <summary>Opens (true) or closes (false) the tab; what the message "SetActive" with true reaches.</summary>
    public void SetActive(bool val)
    {
        isActive = val;
        listPanel?.SetActive(val);
    }

    public void SetNotActive() => SetActive(false);
}
