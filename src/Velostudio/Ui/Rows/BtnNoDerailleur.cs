using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Rows;

/// <summary>The derailleur toggle: on means the bike is single speed.</summary>
public class BtnNoDerailleur : FlipToggle
{
    protected override void WasOn() => World.Singleton<GuiManager>()?.ShowDerailleur();

    protected override void WasOff() => World.Singleton<GuiManager>()?.HideDerailleur();
}
