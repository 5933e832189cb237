namespace Velostudio.Ui.Rows;

/// <summary>The back button of the front rim list: the brands again in place of one brand's products.</summary>
public class BtnBackFrontRim : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeFrontRimBack();
}
