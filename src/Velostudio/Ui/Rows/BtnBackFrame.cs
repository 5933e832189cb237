namespace Velostudio.Ui.Rows;

/// <summary>The back button of the frame list: the brands again in place of one brand's products.</summary>
public class BtnBackFrame : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeFrameBack();
}
