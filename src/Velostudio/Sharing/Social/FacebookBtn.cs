using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;
using Velostudio.Ui.Toolbar;
using Velostudio.Web.Bridge;

namespace Velostudio.Sharing.Social;

/// <summary>
/// The web edition's Facebook upload: the page bridge gives the login status, a press leaves full screen,
/// and the upload of the screen-size snapshot is confirmed by the share notice.
/// </summary>
public class FacebookBtn : FacebookUploadBtn
{
    public const string FullscreenObjectName = "Btn_Fullscreen";
    public const string Notice = "Snapshot saved to Facebook";

    /// <summary>The page bridge, set in the scene.</summary>
    public BrowserCommunication? bc;

    /// <summary>The full-screen button, found at start on the object "Btn_Fullscreen".</summary>
    public FullscreenBtn? fb;

    /// <summary>The page bridge and the snapshot service are objects of the scene's code, not of its template: found at start when not set.</summary>
    protected override void Start()
    {
        fb = World.Find(FullscreenObjectName)?.GetComponent<FullscreenBtn>();
        bc ??= World.Singleton<BrowserCommunication>();
        ms ??= World.Find(nameof(MakeSnapshot))?.GetComponent<MakeSnapshot>();
    }

    protected override string CurrentStatus => bc?.FBstatus ?? "";

    protected override string StatusAtPress() => bc?.CheckFbStatus() ?? "";

    protected override (int Width, int Height) ShotSize => (World.Screen.Width, World.Screen.Height);

    protected override string Message => "Velostudio " + ProductSite.Address(World) + " ";

    public override void OnClick()
    {
        base.OnClick();
        FullscreenLookup.LeaveFullscreen(World, fb);
    }

    /// <summary>The notice confirms an upload only where one is sent; without an address the upload's own notice says nothing was.</summary>
    protected override void Started()
    {
        if (PictureUpload.IsSet(World, PictureUpload.PageKey)) World.Singleton<ShareInfoText>()?.ShowText(Notice, 2.5f, 0.8f);
    }
}
