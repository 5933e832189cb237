using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>A button that opens its web address in the system browser.</summary>
public class OpenUrlAndroid : Component
{
    public string url = "";

    public void OnClick()
    {
        if (IUrlOpener.Of(World) is { } opener) opener.Open(url);
        else EngineLog.For<OpenUrlAndroid>().LogWarning("No browser to open {Url} in", url);
    }
}
