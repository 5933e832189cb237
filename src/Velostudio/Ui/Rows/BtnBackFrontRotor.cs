namespace Velostudio.Ui.Rows;

/// <summary>The back button of the front rotor list: the brands again in place of one brand's products.</summary>
public class BtnBackFrontRotor : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeFrontRotorBack();
}
