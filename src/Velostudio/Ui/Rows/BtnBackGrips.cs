namespace Velostudio.Ui.Rows;

/// <summary>The back button of the grips list: the brands again in place of one brand's products.</summary>
public class BtnBackGrips : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeGripsBack();
}
