using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>The colour swatch of a two-sided part (cranks, grips, pedals): one tap repaints every set it holds, left then right.</summary>
public class BtnChangeColorMulti : SwatchRepaint
{
    public Colors?[] colors = new Colors?[2];
    public int index;

    public override void Bind(int colorIndex, Colors left, Colors? right)
    {
        index = colorIndex;
        if (colors.Length < 2) colors = new Colors?[2];
        colors[0] = left;
        colors[1] = right;
    }

    public void OnClick()
    {
        foreach (var set in colors) set?.ChangeColor(index);
    }
}
