namespace Velostudio.Ui.Rows;

/// <summary>The back button of the chainset list: the brands again in place of one brand's products.</summary>
public class BtnBackChainset : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeChainsetBack();
}
