namespace Velostudio;

/// <summary>The front-brake toggle: on means the front brake is removed.</summary>
public class BtnNoFrontBrakes : FlipToggle
{
    protected override void WasOn() => GuiManager.mInstance?.ShowFrontBrake();

    protected override void WasOff() => GuiManager.mInstance?.HideFrontBrake();
}
