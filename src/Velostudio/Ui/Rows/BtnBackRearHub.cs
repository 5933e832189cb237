namespace Velostudio.Ui.Rows;

/// <summary>The back button of the rear hub list: the brands again in place of one brand's products.</summary>
public class BtnBackRearHub : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeRearHubBack();
}
