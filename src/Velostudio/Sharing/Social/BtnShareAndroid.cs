using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Screenshots;

namespace Velostudio.Sharing.Social;

/// <summary>
/// The share button: a press captures the 3D view at the screen's size with the maker's logo added, writes it
/// as a PNG named by the local time into the app's own storage and hands it to the share sheet with the
/// caption "Designed by " and the product web site's host. The share notice then tells where the picture went
/// (or that it could not be written). Presses while a share is under way are ignored.
/// </summary>
public class BtnShareAndroid : Component
{
    public const string FileNameFormat = "yyyy-MM-dd-HHmmss";
    public const string PictureType = "image/png";
    public const string CaptionStart = "Designed by ";

    /// <summary>How long the share notice stays, then fades, in seconds.</summary>
    public const float NoticeShown = 4f, NoticeFade = 1f;

    /// <summary>The maker's logo, set in the scene; may be absent.</summary>
    public Texture2D? devBy;

    /// <summary>True from a press until the share has been handed over (or failed).</summary>
    public bool isProcessing;

    /// <summary>The last captured picture.</summary>
    public Texture2D? _texture;

    /// <summary>The local time that names the file.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <summary>The file the last share wrote.</summary>
    public string? LastFile { get; private set; }

    private readonly ILogger log = EngineLog.For<BtnShareAndroid>();

    public void OnClick()
    {
        if (isProcessing) return;
        StartRoutine(ShareScreenshot());
    }

    /// <summary>The shared file's name for a local time: "yyyy-MM-dd-HHmmss.png".</summary>
    public static string FileNameAt(DateTime localTime) => localTime.ToString(FileNameFormat, CultureInfo.InvariantCulture) + ".png";

    public string Caption => CaptionStart + ProductSite.Host(World);

    private IEnumerator ShareScreenshot()
    {
        isProcessing = true;
        try
        {
            yield return new WaitForEndOfFrame();
            var png = GrabScreenshot();
            if (png is null) yield break;
            var path = Path.Combine(AppStorage.Of(World).PersistentDataPath, FileNameAt(Now()));
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, png);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.LogError("The shared picture could not be written to {Path}: {Reason}", path, e.Message);
                Notice("The picture could not be saved: " + e.Message);
                yield break;
            }
            LastFile = path;
            var caption = Caption;
            string? copy = null;
            try
            {
                copy = IShareSheet.Of(World).Send(new ShareRequest(path, caption, caption, caption, PictureType));
            }
            catch (Exception e)
            {
                log.LogError("The share sheet did not take {Path}: {Reason}", path, e.Message);
            }
            Notice(NoticeText(path, copy));
        }
        finally
        {
            isProcessing = false;
        }
    }

    /// <summary>The share notice's text: where the picture was saved, and where the share sheet copied it.</summary>
    public static string NoticeText(string path, string? copy)
        => copy is null ? "Picture saved to " + path : $"Picture saved to {path}, copied to {copy}";

    private void Notice(string text) => World.Singleton<ShareInfoText>()?.ShowText(text, NoticeShown, NoticeFade);

    /// <summary>The main camera's view at the screen's size with the logo added (when set), as PNG; null without a main camera.</summary>
    public byte[]? GrabScreenshot()
    {
        _texture = null;
        if (Camera.MainOf(World) is not { } camera)
        {
            log.LogError("No share: the scene has no main camera");
            return null;
        }
        _texture = SnapshotCapture.ScreenShoot(camera, World.Screen.Width, World.Screen.Height);
        if (devBy is not null) SnapshotCapture.AddLogo(_texture, devBy);
        return _texture.EncodeToPng();
    }
}
