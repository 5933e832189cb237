using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// The input of the current frame: touches, mouse, wheel, keys and named axes. A backend feeds
/// <see cref="RawInput"/> (the mouse then stands in for touches); tests may feed exact touch lists instead.
/// </summary>
public sealed class InputState
{
    private readonly MouseTouchEmulator emulator = new();
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private Touch[] touches = [];
    private Touch[]? fedTouches;
    private Vector2 lastMouse;
    private bool hasLastMouse;
    private float escapeHeldFor;

    /// <summary>How long Escape must be held before it counts as held: it stands for the phone's back key, and a tap never quits.</summary>
    public const float EscapeHoldSeconds = 1f;

    /// <summary>The devices' state for the next frame; the backend writes it before each frame.</summary>
    public RawInput Raw { get; } = new();

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Length;

    public Touch GetTouch(int index) => touches[index];

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, as (0, notches).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>Feeds an exact list of touches for the next frame, instead of the mouse mapping.</summary>
    public void FeedTouches(IReadOnlyList<Touch> list) => fedTouches = list.ToArray();

    public bool GetMouseButton(int button) => (uint)button < 3 && buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttonsDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && buttonsUp[button];

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    /// <summary>
    /// "Mouse ScrollWheel" per wheel notch. The orbit camera moves 3 units per unit of the axis, so a notch is
    /// 0.27 m, about a tenth of the 2.6 m at which the start view shows the whole bike.
    /// </summary>
    public const float ScrollWheelPerNotch = 0.09f;

    /// <summary>"Mouse X" and "Mouse Y": pixel delta × 0.1, y positive upwards; "Mouse ScrollWheel": notches × <see cref="ScrollWheelPerNotch"/>.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => MouseScrollDelta.Y * ScrollWheelPerNotch,
        _ => 0f,
    };

    /// <summary>Takes the devices' state for a frame of <paramref name="dt"/> seconds.</summary>
    internal void BeginFrame(float dt)
    {
        var raw = Raw;
        MousePosition = raw.MousePosition;
        MouseDelta = hasLastMouse ? raw.MousePosition - lastMouse : Vector2.Zero;
        lastMouse = raw.MousePosition;
        hasLastMouse = true;
        MouseScrollDelta = new Vector2(0, raw.WheelNotches);
        raw.WheelNotches = 0;

        bool[] now = [raw.LeftButton, raw.RightButton, raw.MiddleButton];
        for (int i = 0; i < 3; i++)
        {
            buttonsDown[i] = now[i] && !buttons[i];
            buttonsUp[i] = !now[i] && buttons[i];
            buttons[i] = now[i];
        }

        // Escape is held once the key has been down for the hold time, counting this frame.
        escapeHeldFor = raw.KeysHeld.Contains(KeyCode.Escape) ? escapeHeldFor + dt : 0f;
        down.Clear();
        up.Clear();
        foreach (var k in raw.KeysHeld) if (!held.Contains(k) && Counts(k)) down.Add(k);
        foreach (var k in held) if (!raw.KeysHeld.Contains(k) || !Counts(k)) up.Add(k);
        held.Clear();
        foreach (var k in raw.KeysHeld) if (Counts(k)) held.Add(k);

        // The mapping follows the mouse even on a frame whose touches were fed, so that the frame after
        // goes on from where the mouse really is.
        var mapped = emulator.Next(raw);
        touches = fedTouches ?? mapped.ToArray();
        fedTouches = null;
    }

    private bool Counts(KeyCode key) => key != KeyCode.Escape || escapeHeldFor >= EscapeHoldSeconds - 1e-4f;
}
