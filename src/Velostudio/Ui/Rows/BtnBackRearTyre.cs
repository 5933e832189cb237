namespace Velostudio.Ui.Rows;

/// <summary>The back button of the rear tyre list: the brands again in place of one brand's products.</summary>
public class BtnBackRearTyre : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeRearTyreBack();
}
