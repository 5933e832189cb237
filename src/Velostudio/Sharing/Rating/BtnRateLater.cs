using Velostudio.Engine;

namespace Velostudio.Sharing.Rating;

/// <summary>The rate prompt's later button.</summary>
public class BtnRateLater : Component
{
    public void OnClick() => World.Singleton<RatePanel>()?.BtnLater();
}
