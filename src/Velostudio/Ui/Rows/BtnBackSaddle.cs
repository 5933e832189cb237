namespace Velostudio.Ui.Rows;

/// <summary>The back button of the saddle list: the brands again in place of one brand's products.</summary>
public class BtnBackSaddle : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeSaddleBack();
}
