using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;

namespace Velostudio.Ar;

/// <summary>
/// The AR entry button: makes sure the AR service is installed (offering the installation once an attempt) and
/// the camera permission is held, then switches the configurator into AR mode.
/// </summary>
public class BtnSwitchToAR : Component
{
    public const string androidCameraPermissionName = "android.permission.CAMERA";

    /// <summary>The installation was offered during the current attempt.</summary>
    public bool instalationHasBeenProposed;

    private ILogger Log => EngineLog.For<BtnSwitchToAR>();

    public void OnClick() => MakePreparations();

    public void MakePreparations()
    {
        instalationHasBeenProposed = false;
        CheckARCore(CheckPermissionsAndProceed);
    }

    /// <summary>Runs <paramref name="continuation"/> once the AR service is installed; offers its installation at most once.</summary>
    public void CheckARCore(Action continuation) => ArServices.Availability(World).CheckAvailability(answer =>
    {
        if (answer == ArAvailability.SupportedInstalled)
        {
            continuation();
            return;
        }
        if (answer is not (ArAvailability.SupportedNotInstalled or ArAvailability.SupportedApkTooOld) || instalationHasBeenProposed)
        {
            Log.LogDebug("AR service not available: {Answer}", answer);
            return;
        }
        instalationHasBeenProposed = true;
        ArServices.Setup(World).RequestInstall(() => CheckARCore(continuation));
    });

    public void CheckPermissionsAndProceed()
    {
        if (CheckPermissions())
        {
            World.Singleton<AppController>()?.SwitchToARMode();
            World.Singleton<GoogleAnalytics>()?.LogScreen(AnalyticsEvents.SwitchToARCore);
        }
        else OnGrantButtonPress();
    }

    public bool CheckPermissions() => ArServices.Setup(World).IsPermissionGranted(androidCameraPermissionName);

    public void OnGrantButtonPress()
    {
        Log.LogDebug("OnGrantButtonPress");
        ArServices.Setup(World).RequestPermission(androidCameraPermissionName, allGranted =>
        {
            Log.LogDebug("requestResult.IsAllGranted {Granted}", allGranted);
            if (allGranted) MakePreparations();
        });
    }
}
