namespace Velostudio.Ui.Stage;

/// <summary>
/// The selection colour of a balloon, on its child "Balloon": the push arrows' fade (forward over
/// <see cref="ArrowAnimation.animTime"/>, back five times as slowly), with a way to restart from the start colour.
/// </summary>
public class BalloonAnimation : ArrowAnimation
{
    /// <summary>Takes the start colour afresh, at the start of the fade (true) or at its end (false).</summary>
    public void RefreshStartColor(bool zero)
    {
        sColor = BalloonV2.Rgb(startColor);
        curTime = zero ? 0f : animTime;
    }
}
