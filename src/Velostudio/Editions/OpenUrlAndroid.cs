using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Editions;

/// <summary>A button that opens its web address in the system browser.</summary>
public class OpenUrlAndroid : Component
{
    public string url = "";

    public void OnClick() => ISystemBrowser.Of(World).OpenURL(url);
}
