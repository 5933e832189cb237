namespace Velostudio.Ui.Rows;

/// <summary>The back button of the fork list: the brands again in place of one brand's products.</summary>
public class BtnBackFork : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeForkBack();
}
