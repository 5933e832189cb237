using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;
using Velostudio.Ui.Toolbar;
using Velostudio.Web.Bridge;

namespace Velostudio.Sharing.Social;

/// <summary>The web edition's VK button: hands an 800 × 470 snapshot, as base64 PNG, to the page function "FromViewerToVk".</summary>
public class Vk : Component
{
    public const string PageFunction = "FromViewerToVk";
    public const int ShotWidth = 800, ShotHeight = 470;

    /// <summary>The snapshot service, set in the scene.</summary>
    public MakeSnapshot? ms;

    /// <summary>The full-screen button, found at start.</summary>
    public FullscreenBtn? fb;

    private readonly ILogger log = EngineLog.For<Vk>();

    protected override void Start() => fb = FullscreenLookup.Find(World);

    public void OnClick()
    {
        if (ms is null)
        {
            log.LogError("No VK share: the button has no snapshot service");
            return;
        }
        var png = ms.GetShot(ShotWidth, ShotHeight);
        if (png.Length == 0) return;
        PageCallRouter.BridgeOf(World).CallFunction(PageFunction, Convert.ToBase64String(png));
        FullscreenLookup.LeaveFullscreen(World, fb);
    }
}
