using Velostudio.Engine;

namespace Velostudio;

/// <summary>The web edition's Facebook control: it does nothing of its own.</summary>
public class Fb : Component
{
    /// <summary>The page bridge, set in the scene.</summary>
    public BrowserCommunication? bc;

    public void OnClick() { }
}
