/*
 * Passes clicks to the GuiManager singleton.
 */
using Velostudio.Engine;

namespace Velostudio.Ui.Toolbar;

/// <summary>The next-backdrop button.</summary>
public class BtnNextBackground : Component
{
    /// <summary>
    /// Does nothing without a controller.
    /// </summary>
    public void OnClick() => World.Singleton<GuiManager>()?.BtnNextBackground();
}
