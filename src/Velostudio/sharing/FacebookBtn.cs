using Velostudio.Engine;

namespace Velostudio;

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

    protected override void Start() => fb = World.Find(FullscreenObjectName)?.GetComponent<FullscreenBtn>();

    protected override string CurrentStatus => bc?.FBstatus ?? "";

    protected override string StatusAtPress() => bc?.CheckFbStatus() ?? "";

    protected override (int Width, int Height) ShotSize => (World.Screen.Width, World.Screen.Height);

    protected override string Message => "Velostudio " + ProductSite.Address(World) + " ";

    public override void OnClick()
    {
        base.OnClick();
        FullscreenLookup.LeaveFullscreen(World, fb);
    }

    protected override void Started() => ShareInfoText.Instance?.ShowText(Notice, 2.5f, 0.8f);
}
