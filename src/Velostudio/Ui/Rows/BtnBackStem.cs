namespace Velostudio.Ui.Rows;

/// <summary>The back button of the stem list: the brands again in place of one brand's products.</summary>
public class BtnBackStem : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeStemBack();
}
