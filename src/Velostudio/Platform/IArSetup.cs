namespace Velostudio.Platform;

/// <summary>
/// What entering AR mode asks of the platform before the session runs: the user-initiated installation of the AR
/// service and the Android permission manager. Answers arrive on the main thread.
/// </summary>
public interface IArSetup
{
    /// <summary>Offers the user the installation or update of the AR service; <paramref name="finished"/> runs whatever the outcome.</summary>
    void RequestInstall(Action finished);

    bool IsPermissionGranted(string permission);

    /// <summary>Asks the user for a permission; the answer tells whether all requested permissions were granted.</summary>
    void RequestPermission(string permission, Action<bool> allGranted);
}
