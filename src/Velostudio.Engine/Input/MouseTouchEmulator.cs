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
        var result = new List<Touch>(2);
        var wanted = raw.LeftButton ? Mode.One : raw.RightButton ? (raw.Control ? Mode.Pinch : Mode.Pan) : Mode.None;

        if (mode != Mode.None && wanted != mode)
        {
            // The gesture ends: its fingers are reported once more as ended.
            for (int i = 0; i < last.Length; i++) result.Add(new Touch(i, TouchPhase.Ended, last[i], Vector2.Zero));
            mode = Mode.None;
            last = [];
            if (wanted == Mode.None) return result;
            result.Clear();
        }

        if (wanted == Mode.None) return result;

        bool began = mode == Mode.None;
        if (began) pressPoint = raw.MousePosition;
        mode = wanted;
        var now = Positions(raw.MousePosition);
        for (int i = 0; i < now.Length; i++)
        {
            var delta = began || i >= last.Length ? Vector2.Zero : now[i] - last[i];
            var phase = began ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            result.Add(new Touch(i, phase, now[i], delta));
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
