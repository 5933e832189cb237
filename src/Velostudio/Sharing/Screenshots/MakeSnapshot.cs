using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// The snapshot service of the social senders: <see cref="GetShot"/> gives the PNG of the main camera's view
/// at a chosen size with the maker's logo blended into its bottom-right corner.
/// </summary>
public class MakeSnapshot : Component
{
    /// <summary>The maker's logo, set in the scene.</summary>
    public Texture2D? devBy;

    /// <summary>The PNG of the last snapshot.</summary>
    public byte[] shot = [];

    /// <summary>Snapshots taken since the component started.</summary>
    public int time;

    /// <summary>False while a snapshot is being made; true once one is done.</summary>
    public bool shotReady;

    /// <summary>The overlay of the last snapshot: transparent but for the logo.</summary>
    public Texture2D? bg;

    private readonly ILogger log = EngineLog.For<MakeSnapshot>();

    protected override void Start()
    {
        time = 0;
        shotReady = false;
    }

    /// <summary>The PNG of a <paramref name="w"/> × <paramref name="h"/> snapshot with the logo; also kept in <see cref="shot"/>.
    /// Empty when the scene has no main camera.</summary>
    public byte[] GetShot(int w, int h)
    {
        shotReady = false;
        bg = SnapshotCapture.BuildOverlay(w, h, devBy, LogoCopy.Visible);
        ScreeAndSave();
        return shot;
    }

    /// <summary>Captures the main camera at the overlay's size, blends the overlay in and keeps the PNG.</summary>
    public void ScreeAndSave()
    {
        if (bg is null) return;
        if (Camera.MainOf(World) is not { } camera)
        {
            log.LogError("No snapshot: the scene has no main camera");
            shot = [];
            return;
        }
        var picture = SnapshotCapture.ScreenShoot(camera, bg.Width, bg.Height);
        SnapshotCapture.LerpTexture(bg, picture);
        shot = picture.EncodeToPng();
        shotReady = true;
        time++;
    }

    public Texture2D ScreenShoot(Camera srcCamera, int width, int height) => SnapshotCapture.ScreenShoot(srcCamera, width, height);

    public void LerpTexture(Texture2D alphaTexture, Texture2D texture) => SnapshotCapture.LerpTexture(alphaTexture, texture);
}
