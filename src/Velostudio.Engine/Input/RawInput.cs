using System.Numerics;

namespace Velostudio.Engine;

/// <summary>What a backend reads off the devices for one frame (pixels, y up from the bottom-left).</summary>
public sealed class RawInput
{
    public Vector2 MousePosition;
    public bool LeftButton;
    public bool RightButton;
    public bool MiddleButton;
    /// <summary>Wheel notches this frame.</summary>
    public float WheelNotches;
    public HashSet<KeyCode> KeysHeld { get; } = new();

    public bool Control => KeysHeld.Contains(KeyCode.LeftControl) || KeysHeld.Contains(KeyCode.RightControl);
}
