using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;

namespace Velostudio.Sharing.Social;

/// <summary>
/// A Facebook upload that waits for the login: a press asks for an upload, and the first frame that reads
/// the status "connected" sends the snapshot, once however often it was pressed. The wait has no time limit.
/// </summary>
public abstract class FacebookUploadBtn : Component
{
    /// <summary>The login status that lets the upload go.</summary>
    public const string Connected = "connected";

    /// <summary>The snapshot service, set in the scene.</summary>
    public MakeSnapshot? ms;

    /// <summary>The last status read.</summary>
    public string loginStatus = "";

    /// <summary>True while an upload waits for the login.</summary>
    public bool needSendScreen;

    /// <summary>The source of random file names (letters and digits); tests set their own.</summary>
    [NonSerialized] public Func<string> randomFileName = Path.GetRandomFileName;

    private static readonly ILogger Log = EngineLog.For<FacebookUploadBtn>();

    /// <summary>The current login status, asking nobody.</summary>
    protected abstract string CurrentStatus { get; }

    /// <summary>The status read at a press.</summary>
    protected virtual string StatusAtPress() => CurrentStatus;

    /// <summary>The size of the uploaded snapshot.</summary>
    protected abstract (int Width, int Height) ShotSize { get; }

    /// <summary>The text of the form's "message" field.</summary>
    protected abstract string Message { get; }

    /// <summary>What the button does when its upload starts, besides the upload.</summary>
    protected virtual void Started() { }

    public virtual void OnClick()
    {
        loginStatus = StatusAtPress();
        needSendScreen = true;
    }

    protected override void Update()
    {
        loginStatus = CurrentStatus;
        if (!needSendScreen || loginStatus != Connected) return;
        UploadFile();
        needSendScreen = false;
        Started();
    }

    /// <summary>Starts the upload at once.</summary>
    public void UploadFile() => StartRoutine(Upload());

    private IEnumerator Upload()
    {
        if (ms is null)
        {
            Log.LogError("No Facebook upload: the button has no snapshot service");
            yield break;
        }
        var (w, h) = ShotSize;
        var png = ms.GetShot(w, h);
        yield return PictureUpload.Post(World, PictureUpload.PageScript(World, PictureUpload.FacebookScript), PictureUpload.PictureField,
            UploadFileName.Random(randomFileName), png, MultipartField.Text(PictureUpload.MessageField, Message));
    }
}
