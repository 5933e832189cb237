namespace Velostudio.Ui.Rows;

/// <summary>The back button of the rear rotor list: the brands again in place of one brand's products.</summary>
public class BtnBackRearRotor : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeRearRotorBack();
}
