namespace Velostudio.Platform;

/// <summary>
/// Whether another app is installed on this device, asked by its package name. The call is synchronous; it
/// throws when the check itself cannot be made (no plug-in, a failing call).
/// </summary>
public interface IOtherAppCheck
{
    bool IsAppInstalled(string packageName);
}
