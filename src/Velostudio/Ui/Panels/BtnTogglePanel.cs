using Velostudio.Engine;

namespace Velostudio.Ui.Panels;

/// <summary>Hides the open part panel when shown and shows it when hidden; <see cref="partPanel"/> follows it.</summary>
public class BtnTogglePanel : Component
{
    public GameObject? partPanel;

    public void OnClick()
    {
        var panel = World.Singleton<GuiManager>()?.curPanel;
        if (panel == null) return;
        panel.SetActive(!panel.ActiveSelf);
        partPanel?.SetActive(panel.ActiveSelf);
    }
}
