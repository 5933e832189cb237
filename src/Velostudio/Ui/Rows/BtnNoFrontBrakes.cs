using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Rows;

/// <summary>The front-brake toggle: on means the front brake is removed.</summary>
public class BtnNoFrontBrakes : FlipToggle
{
    protected override void WasOn() => World.Singleton<GuiManager>()?.ShowFrontBrake();

    protected override void WasOff() => World.Singleton<GuiManager>()?.HideFrontBrake();
}
