using Velostudio.Engine;
using Velostudio.Ui.Toolbar;

namespace Velostudio.Sharing.Social;

/// <summary>The web edition's Twitter button: it only leaves full screen, so the page's own share can show.</summary>
public class TwitterBtn : Component
{
    /// <summary>The full-screen button, found at start.</summary>
    public FullscreenBtn? fb;

    protected override void Start() => fb = FullscreenLookup.Find(World);

    public void OnClick() => FullscreenLookup.LeaveFullscreen(World, fb);
}
