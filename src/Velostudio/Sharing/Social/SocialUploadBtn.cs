using System.Collections;
using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;

namespace Velostudio.Sharing.Social;

/// <summary>
/// A social network's upload button: the view at screen size with the logo added, posted to the product web
/// site under a name of the local time and the network's ending. A press while an upload runs is ignored.
/// </summary>
public abstract class SocialUploadBtn : Component
{
    /// <summary>The maker's logo, set in the scene.</summary>
    public Texture2D? devBy;

    /// <summary>True from a press until its upload has had its answer.</summary>
    public bool isProcessing;

    /// <summary>What follows the time in the file name.</summary>
    protected abstract string NameEnding { get; }

    public void OnClick()
    {
        if (isProcessing) return;
        isProcessing = true;
        MakeScreenshot();
    }

    /// <summary>Starts an upload without the busy check.</summary>
    public void MakeScreenshot() => StartRoutine(UploadPng());

    public void Share() { }

    private IEnumerator UploadPng()
    {
        try
        {
            if (PictureUpload.SourceCamera(World) is not { } camera) yield break;
            var png = SnapshotCapture.ShotWithAddedLogo(camera, World.Screen.Width, World.Screen.Height, devBy);
            string name = UploadFileName.Social(PictureUpload.LocalNow(World), NameEnding);
            yield return PictureUpload.Post(World, PictureUpload.SiteScript(World, PictureUpload.SocialScript), PictureUpload.ShotField, name, png);
        }
        finally
        {
            isProcessing = false;
        }
    }
}
