using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A part's colour swatch: repaints the part with its colour index.</summary>
public class BtnChangeColorV2 : SwatchRepaint
{
    public Colors? colors;
    public int index;

    public override void Bind(int colorIndex, Colors left, Colors? right)
    {
        index = colorIndex;
        colors = left;
    }

    public virtual void OnClick() => colors?.ChangeColor(index);
}
