namespace Velostudio;

/// <summary>The chain-guide toggle: on means the chain guide is removed.</summary>
public class BtnNoChainGuide : FlipToggle
{
    protected override void WasOn() => GuiManager.mInstance?.ShowChainGuide();

    protected override void WasOff() => GuiManager.mInstance?.HideChainGuide();
}
