using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;

namespace Velostudio.Ar.Stands;

/// <summary>A 3D arrow beside a colour carousel: a press on it slides the carousel one step on, unless the pointer is over the 2D interface.</summary>
public class DiderNext : Component, IPointerDownHandler
{
    public DiderFrameSlider? slider;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (World.Singleton<GuiManager>()?.IsClickOnGUI() == true) return;
        slider?.SlideNext();
    }
}
