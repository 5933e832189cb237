using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.TestKit;

/// <summary>
/// Opens a part panel the way the selection does, for tests and benchmarks of what a panel holds: the part-kind list away,
/// the selection area and the panel shown alone, the panel refreshed with its brand list.
/// </summary>
public static class PanelOpening
{
    public static void Open(GuiManager gui, GameObject panel, Action<bool> update)
    {
        gui.partCompPanel!.SetActive(false);
        gui.selCompPanel!.SetActive(true);
        foreach (Transform other in gui.selCompPanel.Transform)
            if (other.GameObject.Name.StartsWith("Panel_", StringComparison.Ordinal)) other.GameObject.SetActive(false);
        panel.SetActive(true);
        gui.curPanel = panel;
        update(true);
    }
}
