namespace Velostudio;

/// <summary>The derailleur toggle: on means the bike is single speed.</summary>
public class BtnNoDerailleur : FlipToggle
{
    protected override void WasOn() => GuiManager.mInstance?.ShowDerailleur();

    protected override void WasOff() => GuiManager.mInstance?.HideDerailleur();
}
