namespace Velostudio.Ui.Rows;

/// <summary>The back button of the pedals list: the brands again in place of one brand's products.</summary>
public class BtnBackPedals : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangePedalsBack();
}
