namespace Velostudio.Sharing.Screenshots;

/// <summary>Which logo pixels a blending overlay takes.</summary>
public enum LogoCopy
{
    /// <summary>None: the overlay stays transparent and the picture does not change.</summary>
    None,
    /// <summary>Only the logo pixels whose alpha is above 0.1.</summary>
    Visible,
    /// <summary>Every logo pixel, whatever its alpha.</summary>
    Every,
}
