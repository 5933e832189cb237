using System.Collections;
using Velostudio.Dimensions;
using Velostudio.Engine;
using Velostudio.Sharing.Social;
using Velostudio.Ui.Toolbar;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// The web edition's snapshot button: hides the dimension annotations, uploads the view at screen size with
/// every logo pixel blended in, named by the local time, and leaves full screen.
/// </summary>
public class MakeSnapshotBtn : Component
{
    /// <summary>Not used.</summary>
    public string _data = "";

    /// <summary>The maker's logo, set in the scene.</summary>
    public Texture2D? devBy;

    /// <summary>The overlay of the last snapshot: transparent but for the logo.</summary>
    public Texture2D? bg;

    /// <summary>The scene's dimension annotations, hidden before the capture.</summary>
    public Guides? _guides;

    /// <summary>The full-screen button, found at start on the object "FullscreenBtn".</summary>
    public FullscreenBtn? fb;

    /// <summary>The name of the last upload.</summary>
    public string fileName = "";

    protected override void Start() => fb = World.Find(FullscreenLookup.ObjectName)?.GetComponent<FullscreenBtn>();

    public void OnClick()
    {
        World.Screen.AntiAliasing = 8;
        _guides?.HideGuides();
        ScreeAndSave();
        FullscreenLookup.LeaveFullscreen(World, fb);
        World.Screen.AntiAliasing = 0;
    }

    /// <summary>Builds the screen-size overlay with every logo pixel and starts the upload; its capture runs at once.</summary>
    public void ScreeAndSave()
    {
        bg = SnapshotCapture.BuildOverlay(World.Screen.Width, World.Screen.Height, devBy, LogoCopy.Every);
        StartRoutine(UploadJpg());
    }

    private IEnumerator UploadJpg()
    {
        if (bg is null) yield break;
        if (PictureUpload.SourceCamera(World) is not { } camera) yield break;
        var picture = SnapshotCapture.ScreenShoot(camera, bg.Width, bg.Height);
        SnapshotCapture.LerpTexture(bg, picture);
        fileName = UploadFileName.Snapshot(PictureUpload.LocalNow(World));
        yield return PictureUpload.Post(World, PictureUpload.PageScript(World, PictureUpload.SnapshotScript),
            PictureUpload.ShotField, fileName, picture.EncodeToPng());
    }
}
