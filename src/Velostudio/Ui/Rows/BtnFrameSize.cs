using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Rows;

/// <summary>The frame size switch: shows its size buttons while on.</summary>
public class BtnFrameSize : ButtonSetToggle
{
}
