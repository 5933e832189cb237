using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Rows;

/// <summary>The chain-guide toggle: on means the chain guide is removed.</summary>
public class BtnNoChainGuide : FlipToggle
{
    protected override void WasOn() => World.Singleton<GuiManager>()?.ShowChainGuide();

    protected override void WasOff() => World.Singleton<GuiManager>()?.HideChainGuide();
}
