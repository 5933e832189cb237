/*
 * Turns the state the toggle was in into the opposite viewer call: on hides the bare frame, off
 * shows it.
 */
using Velostudio.Ui.Behaviours;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>The single-frame viewer's bare-frame toggle.</summary>
public class BtnFrameOnly : FlipToggle
{
    protected override void WasOn() => World.Singleton<SingleFrameAPI>()?.HideFrameOnly();

    protected override void WasOff() => World.Singleton<SingleFrameAPI>()?.ShowFrameOnly();
}
