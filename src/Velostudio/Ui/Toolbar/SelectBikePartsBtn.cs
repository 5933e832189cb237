using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// The part menu's tab: a tap slides the menu's panels in beside the tab (716 units to its left), the next
/// slides them and the panels to put away out past it (692 units to its right), all relative to the tab's parent.
/// </summary>
public class SelectBikePartsBtn : Component
{
    public const float ShowOffset = -716f, HideOffset = 692f;

    public List<GameObject?> showPanel = new();
    public List<GameObject?> hidePanel = new();
    public bool showSelectPartsMenu;

    public void OnClick()
    {
        bool was = showSelectPartsMenu;
        showSelectPartsMenu = !was;
        if (was) HideMenu();
        else ShowMenu();
    }

    public void ShowMenu() => Place(showPanel, ShowOffset);

    public void HideMenu()
    {
        showSelectPartsMenu = false;
        Place(showPanel, HideOffset);
        Place(hidePanel, HideOffset);
    }

    private void Place(List<GameObject?> panels, float dx)
    {
        var at = Transform.LocalPosition + new Vector3(dx, 0, 0);
        foreach (var panel in panels)
            if (panel != null) panel.Transform.LocalPosition = at;
    }
}
