using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Velostudio.Platform;

/// <summary>
/// The desktop's device description. The identifier is derived for this app from the machine's id (a hash,
/// so the machine's own id never leaves it); model and processor come from the system's tables where it has
/// them. The graphics values are filled in by a host that knows its graphics device and stay empty otherwise.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private const string MachineIdFile = "/etc/machine-id";
    private const string ProductNameFile = "/sys/devices/virtual/dmi/id/product_name";
    private const string CpuInfoFile = "/proc/cpuinfo";

    public string DeviceUniqueIdentifier { get; } = AppSpecificId(ReadFirstLine(MachineIdFile) ?? Environment.MachineName + "/" + Environment.UserName);

    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;

    public string DeviceModel { get; } = ReadFirstLine(ProductNameFile) ?? "Unknown";

    public DeviceType DeviceType => DeviceType.Desktop;

    public string GraphicsDeviceName { get; set; } = "";

    public string GraphicsDeviceVersion { get; set; } = "";

    public int GraphicsMemorySize { get; set; }

    public int SystemMemorySize { get; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public string ProcessorType { get; } = CpuModel() ?? RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>The machine's id hashed with the app's name: stable for this app on this machine, and not the machine's id itself.</summary>
    public static string AppSpecificId(string machineId)
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("velostudio:" + machineId)))[..32];

    private static string? ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var reader = new StreamReader(path);
            var line = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? CpuModel()
    {
        try
        {
            if (!File.Exists(CpuInfoFile)) return null;
            foreach (var line in File.ReadLines(CpuInfoFile))
            {
                if (!line.StartsWith("model name", StringComparison.Ordinal)) continue;
                var colon = line.IndexOf(':');
                return colon < 0 ? null : line[(colon + 1)..].Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
