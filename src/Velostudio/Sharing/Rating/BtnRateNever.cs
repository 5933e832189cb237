using Velostudio.Engine;

namespace Velostudio.Sharing.Rating;

/// <summary>The rate prompt's never button.</summary>
public class BtnRateNever : Component
{
    public void OnClick() => World.Singleton<RatePanel>()?.BtnNeverAsk();
}
