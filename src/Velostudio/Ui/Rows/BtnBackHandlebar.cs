namespace Velostudio.Ui.Rows;

/// <summary>The back button of the handlebar list: the brands again in place of one brand's products.</summary>
public class BtnBackHandlebar : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeHandlebarBack();
}
