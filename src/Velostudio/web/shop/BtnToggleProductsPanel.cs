using Velostudio.Engine;

namespace Velostudio;

/// <summary>Hides and shows the shop's products panel in turn; with the flag off and the panel shown, the first press hides it.</summary>
public class BtnToggleProductsPanel : Component
{
    public bool isActive;

    public void OnClick()
    {
        bool was = isActive;
        isActive = !isActive;
        if (was) GuiManager.mInstance?.ShowProductsPanel();
        else GuiManager.mInstance?.HideProductsPanel();
    }
}
