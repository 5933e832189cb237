using Velostudio.Ui.Behaviours;

namespace Velostudio.Pickers;

/// <summary>The switch of a radial picker's wheel: shows the wheel while on.</summary>
public class BtnPickerWheel : ButtonSetToggle
{
}
