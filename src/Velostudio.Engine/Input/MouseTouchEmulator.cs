using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// The desktop's stand-in for touches: left button one finger; right button two fingers 120 px apart
/// around the cursor moving together (a pan); Ctrl + right button a pinch about the press point
/// (one finger at the cursor, the other mirrored through it). No button, no touch.
/// </summary>
public sealed class MouseTouchEmulator
{
    public const float PanSpacing = 120f;

    private enum Mode { None, One, Pan, Pinch }

    private Mode mode;
    private Vector2 pressPoint;
    private Vector2[] last = [];

    public IReadOnlyList<Touch> Next(RawInput raw)
    {
        var wanted = raw.LeftButton ? Mode.One : raw.RightButton ? (raw.Control ? Mode.Pinch : Mode.Pan) : Mode.None;

        if (mode != Mode.None && wanted != mode)
        {
            // The gesture ends where the cursor is now: its fingers are reported once more, as ended. Another
            // gesture that is wanted begins on the next frame, so no finger is ended and begun in one frame.
            var end = Positions(raw.MousePosition);
            var ended = new Touch[end.Length];
            for (int i = 0; i < end.Length; i++) ended[i] = new Touch(i, TouchPhase.Ended, end[i], end[i] - last[i]);
            mode = Mode.None;
            last = [];
            return ended;
        }

        if (wanted == Mode.None) return [];

        bool began = mode == Mode.None;
        if (began) pressPoint = raw.MousePosition;
        mode = wanted;
        var now = Positions(raw.MousePosition);
        var result = new Touch[now.Length];
        for (int i = 0; i < now.Length; i++)
        {
            var delta = began ? Vector2.Zero : now[i] - last[i];
            var phase = began ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            result[i] = new Touch(i, phase, now[i], delta);
        }
        last = now;
        return result;
    }

    private Vector2[] Positions(Vector2 cursor) => mode switch
    {
        Mode.One => [cursor],
        Mode.Pan => [cursor - new Vector2(PanSpacing / 2, 0), cursor + new Vector2(PanSpacing / 2, 0)],
        Mode.Pinch => [cursor, 2 * pressPoint - cursor],
        _ => [],
    };
}
