namespace Velostudio.Platform;

/// <summary>The platform's description of the device, as the statistics service's start message carries it.</summary>
public interface IDeviceInfo
{
    string DeviceUniqueIdentifier { get; }

    /// <summary>The operating system's name and version.</summary>
    string OperatingSystem { get; }

    string DeviceModel { get; }

    DeviceType DeviceType { get; }

    string GraphicsDeviceName { get; }

    string GraphicsDeviceVersion { get; }

    /// <summary>Graphics memory in megabytes; 0 when unknown.</summary>
    int GraphicsMemorySize { get; }

    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }

    string ProcessorType { get; }
}
