using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>
/// A radial picker of pickers: choosing a slot opens that slot's sub-picker, closes the one it came from and
/// hides this wheel. It answers only while slot 0, 5 or 6 is selected (slot 5 leaves slot 0 out); sub-pickers
/// 0, 5 and 6 are kept in the middle of the screen every frame.
/// </summary>
public class PickCircle : RadialPicker
{
    private static readonly int[] CentredPickers = [0, 5, 6];

    public Transform?[] cPickers = new Transform?[SlotCount];

    protected override bool CentresOnStart => true;

    protected override bool IsEnabled(int slot) => IsSet(cPickers, slot);

    /// <summary>From slot 0 or 6 every slot opens; from slot 5 all but slot 0; from any other, none.</summary>
    protected override bool Answers(int slot) => curBtn is 0 or 6 || (curBtn == 5 && slot != 0);

    protected override void KeepInPlace()
    {
        foreach (int i in CentredPickers)
            if (IsSet(cPickers, i)) cPickers[i]!.LocalPosition = ScreenMiddle();
    }

    /// <summary>Closes the sub-picker of the present slot, opens the chosen one and hides this wheel.</summary>
    protected override void Select(int slot)
    {
        Show("Button" + curBtn, false);
        if (IsSet(cPickers, curBtn)) cPickers[curBtn]!.GameObject.SetActive(false);
        Show("Button" + slot, true);
        cPickers[slot]!.GameObject.SetActive(true);
        curBtn = slot;
        Transform.Parent?.GameObject.SetActive(false);
    }
}
