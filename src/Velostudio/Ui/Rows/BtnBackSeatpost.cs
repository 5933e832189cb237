namespace Velostudio.Ui.Rows;

/// <summary>The back button of the seatpost list: the brands again in place of one brand's products.</summary>
public class BtnBackSeatpost : BackRow
{
    protected override void Back(GuiManager gui) => gui.ChangeSeatpostBack();
}
