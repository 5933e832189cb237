namespace Velostudio.Ui.Rows;

/// <summary>The back button of the chain guide list: the brands again in place of one brand's products.</summary>
public class BtnBackChainGuide : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeChainGuideBack();
}
