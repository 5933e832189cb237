using System.Collections;
using System.Globalization;
using System.Text;
using System.Xml;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Editions;

/// <summary>
/// A test fixture of the web host: uploads a small level file as a multipart form, waits, reads the file
/// back and writes each step to <see cref="log"/>. The host comes from the setting <see cref="HostKey"/>;
/// without one the upload is logged and nothing leaves the machine.
/// </summary>
public class LevelUploader : Component
{
    /// <summary>The settings key of the web host's root address (for example http://files.example.org).</summary>
    public const string HostKey = "LevelUploadHost";

    public const string UploadPath = "/content/unity/roruVode/LevelUpload.php";
    public const string LevelsPath = "/content/unity/roruVode/Levels/";

    /// <summary>The most bytes of the upload's answer, and of the level file read back, that are read.</summary>
    public const long AnswerMaxBytes = 64 * 1024;

    /// <summary>How long the uploaded file is given before it is read back.</summary>
    public const float ReadBackDelay = 5f;

    /// <summary>The progress log.</summary>
    public string log = " ";

    /// <summary>The upload in progress.</summary>
    [NonSerialized] public WebRequest? w;

    /// <summary>The source of random file names (letters and digits); tests set their own.</summary>
    [NonSerialized] public Func<string> randomFileName = Path.GetRandomFileName;

    private static readonly ILogger Debug = EngineLog.For<LevelUploader>();

    public void OnClick() => StartUpload();

    public void StartUpload() => StartRoutine(UploadLevel());

    private IEnumerator UploadLevel()
    {
        var level = new XmlDocument();
        level.LoadXml("<level></level>");
        byte[] data = Encoding.UTF8.GetBytes(level.OuterXml);
        string name = FileName();

        log = " ";
        Debug.LogDebug("form created ");
        log += "form created\n";
        MultipartField[] form =
        [
            MultipartField.Text("action", "level upload"),
            MultipartField.Text("file", "file"),
            MultipartField.File("file", data, name, "text/xml"),
        ];
        Debug.LogDebug("binary data added ");

        if (Host() is not { } host) yield break;
        w = WebService.For(World).PostMultipart(host + UploadPath, form, maxBytes: AnswerMaxBytes);
        Debug.LogDebug("www created");
        log += "www created\n";
        yield return w;
        Debug.LogDebug("after yield w");
        log += "after yield w\n";

        if (w.Error is { } error)
        {
            Failed("error", error);
            yield break;
        }
        float progress = UploadProgress(w);
        if (!(progress >= 1f && w.IsDone))
        {
            log += "loading..." + progress.ToString("F2", CultureInfo.InvariantCulture);
            yield break;
        }
        yield return new WaitForSeconds(ReadBackDelay);

        var back = WebService.For(World).Get(host + LevelsPath + name, maxBytes: AnswerMaxBytes);
        yield return back;
        if (back.Error is { } backError)
        {
            Failed("error 2", backError);
            yield break;
        }
        string t = back.Text;
        if (string.IsNullOrEmpty(t))
        {
            Debug.LogDebug("{Line}", "Level File " + name + " is Empty");
            log += "Level File " + name + " is Empty\n";
        }
        else if (t.Contains("<level>", StringComparison.Ordinal) && t.Contains("</level>", StringComparison.Ordinal))
        {
            string contents = "Level File " + name + " Contents are: \n\n" + t;
            Debug.LogDebug("{Line}", LogText.Clip(contents));
            log += contents + "\n";
            Debug.LogDebug("{Line}", "Finished Uploading Level " + name);
            log += "Finished Uploading Level " + name + "\n";
        }
        else
        {
            Debug.LogDebug("{Line}", "Level File " + name + " is Invalid");
            log += "Level File " + name + " is Invalid\n";
        }
    }

    /// <summary>A request's failure, under its label, in the debug log and the progress log.</summary>
    private void Failed(string label, string error)
    {
        Debug.LogDebug("{Label}", label);
        log += label + ": ";
        Debug.LogDebug("{Error}", error);
        log += error + "||\n";
    }

    /// <summary>The first six characters of a random file name, in upper case, with ".xml".</summary>
    private string FileName()
    {
        string random = randomFileName();
        return random[..Math.Min(6, random.Length)].ToUpperInvariant() + ".xml";
    }

    /// <summary>How much of the upload was sent: the engine's requests send their body whole, so a finished request without error has sent all of it.</summary>
    private static float UploadProgress(WebRequest request) => request.IsDone && request.Error is null ? 1f : 0f;

    /// <summary>The web host's root without a trailing slash, or null (logged) when none is set: then nothing is sent.</summary>
    private string? Host()
    {
        string host = World.Services.Get<SettingsStore>()?.GetString(HostKey) ?? "";
        if (host.Length > 0) return host.TrimEnd('/');
        Debug.LogInformation("No {Key} is set: the level upload is logged and not sent", HostKey);
        return null;
    }
}
