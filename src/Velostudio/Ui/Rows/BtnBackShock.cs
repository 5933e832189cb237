namespace Velostudio.Ui.Rows;

/// <summary>The back button of the shock list: the brands again in place of one brand's products.</summary>
public class BtnBackShock : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeShockBack();
}
