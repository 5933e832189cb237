namespace Velostudio;

/// <summary>The frame size switch: shows its size buttons while on.</summary>
public class BtnFrameSize : ButtonSetToggle
{
}
