namespace Velostudio.Platform;

/// <summary>A desktop has no phone apps: no package is ever installed.</summary>
public sealed class DesktopOtherAppCheck : IOtherAppCheck
{
    public bool IsAppInstalled(string packageName) => false;
}
