using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Rows;

/// <summary>The frame colour switch: shows its colour buttons while on.</summary>
public class BtnFrameColor : ButtonSetToggle
{
}
