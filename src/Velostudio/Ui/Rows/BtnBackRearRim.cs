namespace Velostudio.Ui.Rows;

/// <summary>The back button of the rear rim list: the brands again in place of one brand's products.</summary>
public class BtnBackRearRim : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeRearRimBack();
}
