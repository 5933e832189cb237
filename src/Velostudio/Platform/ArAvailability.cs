namespace Velostudio.Platform;

/// <summary>The AR framework's answers to whether this device can run the AR service.</summary>
public enum ArAvailability
{
    UnknownError = 0,
    UnknownChecking = 1,
    UnknownTimedOut = 2,
    UnsupportedDeviceNotCapable = 100,
    SupportedNotInstalled = 201,
    SupportedApkTooOld = 202,
    SupportedInstalled = 203,
}
