namespace Velostudio.Ui.Rows;

/// <summary>The frame's colour swatch: repaints the frame, and the frame-only model when that view is shown.</summary>
public class BtnChangeFrameColorV2 : BtnChangeColorV2
{
    public override void OnClick()
    {
        base.OnClick();
        World.Singleton<GuiManager>()?.ChangeFrameOnlyColor();
    }
}
