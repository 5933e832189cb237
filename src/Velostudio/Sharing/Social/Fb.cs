using Velostudio.Engine;
using Velostudio.Web.Bridge;

namespace Velostudio.Sharing.Social;

/// <summary>The web edition's Facebook control: it does nothing of its own.</summary>
public class Fb : Component
{
    /// <summary>The page bridge, set in the scene.</summary>
    public BrowserCommunication? bc;

    public void OnClick() { }
}
