namespace Velostudio.Platform;

/// <summary>
/// Whether the app is in the foreground. The host sets it (a phone when the user leaves and comes back, the
/// window when it loses or gains focus); a world without one counts as always in the foreground.
/// </summary>
public sealed class AppFocus
{
    public bool HasFocus { get; set; } = true;
}
