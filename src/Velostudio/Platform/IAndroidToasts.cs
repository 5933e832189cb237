namespace Velostudio.Platform;

/// <summary>
/// The current Android activity's short pop-up messages. Registered only where an activity exists; without one
/// a toast is skipped.
/// </summary>
public interface IAndroidToasts
{
    /// <summary>Builds and shows the toast on the interface thread; <paramref name="duration"/> 0 is the short one.</summary>
    void Show(string message, int duration);
}
