namespace Velostudio.Ui.Rows;

/// <summary>The back button of the cranks list: the brands again in place of one brand's products.</summary>
public class BtnBackCranks : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeCranksBack();
}
