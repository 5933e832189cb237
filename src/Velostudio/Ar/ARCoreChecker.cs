using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Ar;

/// <summary>Shows the AR entry button at start-up where the device can run the AR service (installed or not).</summary>
public class ARCoreChecker : Component
{
    public static ARCoreChecker? mInstance => ProgramHost.Find<ARCoreChecker>();

    public static ARCoreChecker? Instance => mInstance;

    /// <summary>The plain AR entry button.</summary>
    public GameObject? btnAR;

    /// <summary>The AR entry button with the tutorial hint.</summary>
    public GameObject? tutAR;

    protected override void Awake() => World.Publish(this);

    protected override void Start() => CheckInstall();

    public void CheckInstall() => ArServices.Availability(World).CheckAvailability(answer =>
    {
        if (IsSupported(answer)) ShowSwitchToARBtn();
    });

    /// <summary>The answers that let AR mode start, after an installation or update where needed.</summary>
    public static bool IsSupported(ArAvailability answer)
        => answer is ArAvailability.SupportedInstalled or ArAvailability.SupportedNotInstalled or ArAvailability.SupportedApkTooOld;

    public void ShowSwitchToARBtn()
    {
        int done = World.Services.Get<SettingsStore>()?.GetInt(AppController.TutorialKey) ?? 0;
        if (done <= 0) tutAR?.SetActive(true);
        else btnAR?.SetActive(true);
    }
}
