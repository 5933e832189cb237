using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>A frame swatch placed in a scene: repaints its colour set and the frame-only model; the bike record is left as it is.</summary>
public class BtnChangeColor : Component
{
    public Colors? colors;
    public int index;

    public void OnClick()
    {
        colors?.ChangeColor(index);
        World.Singleton<GuiManager>()?.ChangeFrameOnlyColor();
    }
}
