using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>
/// A brand row of a part panel's list: marks itself in its list, then its kind lists that brand's fitting
/// products in place of the brands. The kind names the field that carries the brand.
/// </summary>
public abstract class BrandRow : Component
{
    /// <summary>The brand the row carries, in the kind's own field.</summary>
    public abstract string Brand { get; set; }

    public void OnClick()
    {
        GameObject.SendMessage("ActiveListButtonOnClick");
        if (World.Singleton<GuiManager>() is { } gui) Pick(gui);
    }

    protected abstract void Pick(GuiManager gui);
}
