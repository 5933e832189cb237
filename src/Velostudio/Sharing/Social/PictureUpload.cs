using System.Collections;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>
/// How the share buttons send a snapshot to the web scripts: one multipart form post with the PNG picture
/// as a file part of type "image/png". The scripts of the hosting page are resolved against the setting
/// <see cref="PageKey"/>, the social scripts against the product web site's setting; without an address the
/// upload is logged and nothing leaves the machine.
/// </summary>
public static partial class PictureUpload
{
    /// <summary>The settings key of the hosting page's address, which the page's upload scripts are relative to.</summary>
    public const string PageKey = "UploadPageUrl";

    public const string SnapshotScript = "php/saveshot.php";
    public const string BuildShotScript = "php/saveshot2015.php";
    public const string FacebookScript = "fbScreenshot/process.php";
    public const string SocialScript = "/php/saveshotgoogleplus.php";

    public const string ShotField = "shotFile";
    public const string PictureField = "pictureFile";
    public const string MessageField = "message";
    public const string PngType = "image/png";

    /// <summary>The most bytes of a web script's answer that are read; the answer is only logged.</summary>
    public const long AnswerMaxBytes = 64 * 1024;

    private static readonly ILogger Log = EngineLog.For(typeof(PictureUpload));

    /// <summary>The local time of the world's clock (its <see cref="TimeProvider"/> service, else the system's).</summary>
    public static DateTime LocalNow(World world) => (world.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;

    /// <summary>A script of the hosting page, resolved against <see cref="PageKey"/>; null (logged) when that is not set or not usable.</summary>
    public static string? PageScript(World world, string script)
        => Resolve(world, PageKey, script);

    /// <summary>A script of the product web site, resolved against its setting; null (logged) when that is not set or not usable.</summary>
    public static string? SiteScript(World world, string script)
        => Resolve(world, ProductSite.AddressKey, script);

    /// <summary>The share notice's text when an upload is not sent for want of an address.</summary>
    public const string NotSentNotice = "Not sent: no upload address is set";

    /// <summary>Whether the setting of that key holds an address (not checked further).</summary>
    public static bool IsSet(World world, string key) => (world.Services.Get<SettingsStore>()?.GetString(key) ?? "").Trim().Length > 0;

    private static string? Resolve(World world, string key, string script)
    {
        var trimmed = (world.Services.Get<SettingsStore>()?.GetString(key) ?? "").Trim();
        if (trimmed.Length == 0)
        {
            Log.LogInformation("No {Key} is set: the picture upload to {Script} is logged and not sent", key, script);
            world.Singleton<ShareInfoText>()?.ShowText(NotSentNotice, 2.5f, 0.8f);
            return null;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var root)
            || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps) || root.UserInfo.Length > 0)
        {
            Log.LogWarning("The setting {Key} is not an http or https address without a user name ({Value}): the picture upload is not sent", key, WebAddress.ForLog(trimmed));
            return null;
        }
        return new Uri(root, script).AbsoluteUri;
    }

    /// <summary>The scene's main camera, the source of every uploaded picture; null, with an error logged, when there is none.</summary>
    public static Camera? SourceCamera(World world)
    {
        var camera = Camera.MainOf(world);
        if (camera is null) Log.LogError("No snapshot to upload: the scene has no main camera");
        return camera;
    }

    /// <summary>True for a picture name that can be nothing but a file name: letters, digits, '_' and '-' before ".png".</summary>
    public static bool IsSafeName(string fileName) => SafeName().IsMatch(fileName);

    [GeneratedRegex(@"\A[A-Za-z0-9_-]+\.png\z")]
    private static partial Regex SafeName();

    /// <summary>
    /// Posts the picture under its file name with the other fields and waits for the answer, which is only
    /// logged. Nothing is sent (a log line says why) without an address, without a picture, or with a file
    /// name that is not a plain file name.
    /// </summary>
    public static IEnumerator Post(World world, string? address, string fileField, string fileName, byte[] png, params MultipartField[] fields)
    {
        if (address is null) yield break;
        if (png.Length == 0)
        {
            Log.LogWarning("No picture to upload to {Address}", WebAddress.ForLog(address));
            yield break;
        }
        if (!IsSafeName(fileName))
        {
            Log.LogWarning("The picture name {Name} is refused: only letters, digits, '_' and '-' before .png; nothing is sent", fileName);
            yield break;
        }
        var request = WebService.For(world).PostMultipart(address, [.. fields, MultipartField.File(fileField, png, fileName, PngType)], maxBytes: AnswerMaxBytes);
        yield return request;
        if (request.Error is { } error) Log.LogInformation("The picture upload of {Name} to {Address} failed: {Error}", fileName, request.Route, error);
        else Log.LogInformation("Picture {Name} uploaded to {Address}", fileName, request.Route);
    }
}
