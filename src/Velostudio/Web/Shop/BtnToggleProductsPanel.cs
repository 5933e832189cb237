using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Web.Shop;

/// <summary>Hides and shows the shop's products panel in turn; with the flag off and the panel shown, the first press hides it.</summary>
public class BtnToggleProductsPanel : Component
{
    public bool isActive;

    public void OnClick()
    {
        bool was = isActive;
        isActive = !isActive;
        if (was) World.Singleton<GuiManager>()?.ShowProductsPanel();
        else World.Singleton<GuiManager>()?.HideProductsPanel();
    }
}
