using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Sharing.Social;
using Velostudio.Web.Bridge;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// The web edition's build-code shot: the view at screen size with the logo added, posted under the build
/// code's name. The press, <see cref="MakeScreenshot"/> and the key S each start one; they may overlap. A
/// scene whose S already writes the store screenshots leaves the key out (<see cref="takesKeyS"/> false).
/// </summary>
public class BtnScreenshot : Component
{
    /// <summary>The maker's logo, set in the scene.</summary>
    public Texture2D? devBy;

    /// <summary>Whether the key S starts a shot too.</summary>
    public bool takesKeyS = true;

    private static readonly ILogger Log = EngineLog.For<BtnScreenshot>();

    protected override void Update()
    {
        if (takesKeyS && World.Input.GetKeyDown(KeyCode.S)) MakeScreenshot();
    }

    public void OnClick() => MakeScreenshot();

    public void MakeScreenshot() => StartRoutine(UploadPng());

    private IEnumerator UploadPng()
    {
        if (PictureUpload.SourceCamera(World) is not { } camera) yield break;
        var png = SnapshotCapture.ShotWithAddedLogo(camera, World.Screen.Width, World.Screen.Height, devBy);
        string code = World.Singleton<BrowserCommunication>()?.GetBuildName() ?? "";
        if (code.Length == 0)
        {
            Log.LogWarning("The build-code shot is not uploaded: there is no build code");
            yield break;
        }
        yield return PictureUpload.Post(World, PictureUpload.PageScript(World, PictureUpload.BuildShotScript),
            PictureUpload.ShotField, UploadFileName.Build(code), png);
    }
}
