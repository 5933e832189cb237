namespace Velostudio.Ui.Rows;

/// <summary>The back button of the front tyre list: the brands again in place of one brand's products.</summary>
public class BtnBackFrontTyre : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeFrontTyreBack();
}
