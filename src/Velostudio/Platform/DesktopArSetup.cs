namespace Velostudio.Platform;

/// <summary>A desktop has no AR service to install and no camera permission to give.</summary>
public sealed class DesktopArSetup : IArSetup
{
    public void RequestInstall(Action finished) => finished();

    public bool IsPermissionGranted(string permission) => false;

    public void RequestPermission(string permission, Action<bool> allGranted) => allGranted(false);
}
