using Velostudio.Engine;

namespace Velostudio.Ui.Panels;

/// <summary>
/// The "All components" button of the selection panel: leaves the open part panel for the part-kind list.
/// The panel's tabs close and the selected part's entry stays marked in the list; the balloon highlight stays.
/// </summary>
public class BtnPartKindsBack : Component
{
    public void OnClick()
    {
        var gui = World.Singleton<GuiManager>();
        if (gui is null) return;
        gui.CurPanelBack();
        gui.selCompPanel?.SetActive(false);
        gui.btnBack?.SetActive(false);
        gui.partCompPanel?.SetActive(true);
        gui.btnSelect?.SetActive(true);
    }
}
