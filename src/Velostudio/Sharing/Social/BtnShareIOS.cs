using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>The iOS share button: a press does nothing.</summary>
public class BtnShareIOS : Component
{
    public void OnClick() { }
}
