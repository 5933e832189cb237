using Velostudio.Engine;

namespace Velostudio.Editions;

/// <summary>A button meant to open its address in a new tab of the hosting page; it does nothing yet.</summary>
public class OpenUrlInNewTab : Component
{
    public string url = "";

    public void OnClick() { }
}
