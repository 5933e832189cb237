using System.Collections;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Ar;

/// <summary>The iOS entry check: shows the AR entry button when told the device supports AR; nothing calls it yet.</summary>
public class ARKitChecker : Component
{
    public static ARKitChecker? mInstance => ProgramHost.Find<ARKitChecker>();

    public static ARKitChecker? Instance => mInstance;

    public GameObject? btnAR;

    protected override void Awake() => World.Publish(this);

    public void ShowSwitchToARBtn(bool supported) => btnAR?.SetActive(supported);

    /// <summary>Asks for the camera over the following frames and runs <paramref name="callback"/> once it is granted.</summary>
    public void CheckCameraPermissions(Action callback) => StartRoutine(RequestCamera(callback));

    private IEnumerator RequestCamera(Action callback)
    {
        var setup = ArServices.Setup(World);
        bool? answer = null;
        setup.RequestPermission(BtnSwitchToAR.androidCameraPermissionName, granted => answer = granted);
        while (answer is null) yield return null;
        if (setup.IsPermissionGranted(BtnSwitchToAR.androidCameraPermissionName)) callback();
    }

    public void CheckInstall(Action callback) { _ = callback; }

    public void CheckInstall() { }
}
