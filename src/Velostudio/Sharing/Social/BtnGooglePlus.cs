namespace Velostudio.Sharing.Social;

/// <summary>Uploads the view for Google+ ("…g.png").</summary>
public class BtnGooglePlus : SocialUploadBtn
{
    protected override string NameEnding => "g.png";
}
