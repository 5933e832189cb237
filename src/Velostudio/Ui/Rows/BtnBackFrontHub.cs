namespace Velostudio.Ui.Rows;

/// <summary>The back button of the front hub list: the brands again in place of one brand's products.</summary>
public class BtnBackFrontHub : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeFrontHubBack();
}
