using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;

namespace Velostudio.Ar;

/// <summary>The tap target of a gallery bike: a press on the bike (not through the 2D interface) chooses it.</summary>
public class DiderChoseLoadedBike : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (World.Singleton<GuiManager>()?.IsClickOnGUI() == true) return;
        World.Singleton<DiderSaveManager>()?.SelectThisBike(Transform);
    }
}
