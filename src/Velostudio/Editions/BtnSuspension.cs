using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>The single-frame viewer's suspension toggle, on "Btn_Suspension": the push arrows.</summary>
public class BtnSuspension : ViewToggle
{
    protected override void Show() => World.Singleton<SingleFrameAPI>()?.ShowSuspension();

    protected override void Hide() => World.Singleton<SingleFrameAPI>()?.HideSuspension();
}
