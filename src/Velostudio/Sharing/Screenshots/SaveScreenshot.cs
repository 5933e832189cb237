using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// A debug capture: <see cref="Save"/> takes the main camera's view at the screen size, without a logo, and keeps
/// its PNG as base64 text in <see cref="_data"/>.
/// </summary>
public class SaveScreenshot : Component
{
    /// <summary>The debug button's caption, size and place: centred, 32 pixels below the top edge.</summary>
    public const string Caption = "Save";
    public const int ButtonWidth = 64, ButtonHeight = 32;

    /// <summary>Base64 of the last PNG.</summary>
    public string _data = "";

    /// <summary>A fully transparent overlay of the screen's size.</summary>
    public Texture2D? bg;

    private readonly ILogger log = EngineLog.For<SaveScreenshot>();

    protected override void Start() => bg = SnapshotCapture.BuildOverlay(World.Screen.Width, World.Screen.Height, null, LogoCopy.None);

    /// <summary>The press of the debug button: the capture runs at the end of this frame.</summary>
    public Routine Save() => StartRoutine(SaveAtEndOfFrame());

    private IEnumerator SaveAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        if (bg is null) yield break;
        if (Camera.MainOf(World) is not { } camera)
        {
            log.LogError("No capture: the scene has no main camera");
            yield break;
        }
        var picture = SnapshotCapture.ScreenShoot(camera, bg.Width, bg.Height);
        SnapshotCapture.LerpTexture(bg, picture);
        _data = Convert.ToBase64String(picture.EncodeToPng());
    }
}
