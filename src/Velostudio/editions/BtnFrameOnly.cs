/*
 * Hides the bare-frame view if it was on, otherwise shows it; without a viewer instance nothing
 * happens.
 */
namespace Velostudio;

/// <summary>The single-frame viewer's bare-frame toggle.</summary>
public class BtnFrameOnly : FlipToggle
{
    protected override void WasOn() => SingleFrameAPI.mInstance?.HideFrameOnly();

    protected override void WasOff() => SingleFrameAPI.mInstance?.ShowFrameOnly();
}
