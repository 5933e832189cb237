namespace Velostudio.Sharing.Social;

/// <summary>The phone edition's Facebook upload: the phone's receiver gives the login status; the snapshot is 800 × 600.</summary>
public class FacebookBtnAndroid : FacebookUploadBtn
{
    /// <summary>The receiver of the phone's calls, set in the scene.</summary>
    public AndroidCommunication? ac;

    protected override string CurrentStatus => ac?.FBstatus ?? "";

    protected override (int Width, int Height) ShotSize => (800, 600);

    protected override string Message => "Velostudio";
}
