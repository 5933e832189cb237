namespace Velostudio.Platform;

/// <summary>A desktop has no AR camera: the device is not capable.</summary>
public sealed class DesktopArAvailability : IArAvailability
{
    public void CheckAvailability(Action<ArAvailability> answer) => answer(ArAvailability.UnsupportedDeviceNotCapable);
}
