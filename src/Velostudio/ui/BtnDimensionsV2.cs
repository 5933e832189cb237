namespace Velostudio;

/// <summary>The dimension guides toggle: the first tap shows the current bike's guides, the next hides them.</summary>
public class BtnDimensionsV2 : FlipToggle
{
    protected override void WasOn() => GuiManager.mInstance?.HideDimensions();

    protected override void WasOff() => GuiManager.mInstance?.ShowDimensions();
}
