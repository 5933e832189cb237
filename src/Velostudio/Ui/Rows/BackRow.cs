using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>The back button of a part panel's list: its kind turns the list from one brand's products back to the brands.</summary>
public abstract class BackRow : Component
{
    public void OnClick()
    {
        if (World.Singleton<GuiManager>() is { } gui) Back(gui);
    }

    protected abstract void Back(GuiManager gui);
}
