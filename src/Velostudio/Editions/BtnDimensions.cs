/*
 * Passes the toggle's two states on to the world's SingleFrameAPI; without one, a press changes no
 * dimension lines.
 */
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>The single-frame viewer's dimension-lines toggle, on "Btn_DimensionLines".</summary>
public class BtnDimensions : ViewToggle
{
    protected override void Show() => World.Singleton<SingleFrameAPI>()?.ShowDimensionLines();

    protected override void Hide() => World.Singleton<SingleFrameAPI>()?.HideDimensionLines();
}
