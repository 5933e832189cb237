using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Toolbar;

/// <summary>The frame-only toggle: the first tap shows the bare frame in place of the bike, the next brings the bike back.</summary>
public class BtnFrameOnlyV2 : FlipToggle
{
    protected override void WasOn() => World.Singleton<GuiManager>()?.HideFrameOnly();

    protected override void WasOff() => World.Singleton<GuiManager>()?.ShowFrameOnly();

    /// <summary>Back to off with the normal look, without a call: a new bike ended the frame-only view.</summary>
    public void ResetToggle()
    {
        isActive = false;
        GetComponent<ActiveButton2>()?.SetNotActive();
    }
}
