using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Toolbar;

/// <summary>The suspension toggle: the first tap shows the current bike's push arrows, the next hides them.</summary>
public class BtnSuspensionV2 : FlipToggle
{
    protected override void WasOn() => World.Singleton<GuiManager>()?.HideSuspension();

    protected override void WasOff() => World.Singleton<GuiManager>()?.ShowSuspension();
}
