namespace Velostudio.Platform;

/// <summary>The AR framework's session states, as it reports them each frame.</summary>
public enum ArSessionStatus
{
    /// <summary>The session is not running.</summary>
    None = 0,
    Initializing = 1,
    /// <summary>Running, but the device's pose is not known yet (the camera sees too little).</summary>
    NotTracking = 2,
    /// <summary>Tracking was lost: the camera moved faster than the framework can follow.</summary>
    LostTracking = 3,
    Tracking = 4,
    /// <summary>The app does not hold the camera permission.</summary>
    ErrorPermissionNotGranted = 100,
    /// <summary>The AR service is missing or out of date.</summary>
    ErrorApkNotAvailable = 101,
    ErrorSessionConfigurationNotSupported = 102,
    ErrorCameraNotAvailable = 103,
    FatalError = 199,
}
