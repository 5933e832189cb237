using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The effective top tube: the horizontal distance, in the bike's own frame, from the top of the head tube
/// to the seat tube's axis at the head tube's height. "Line 1" carries the seat tube up or down to that
/// height, "Line 2" is the effective top tube itself, labelled in whole millimetres. Recomputed every frame.
/// </summary>
public class EttLength : Component
{
    /// <summary>The head tube's top point H.</summary>
    public Transform? headTube;
    /// <summary>The seat tube's upper point T.</summary>
    public Transform? topTube;
    /// <summary>The seat tube's lower point D.</summary>
    public Transform? downTube;
    /// <summary>The reference direction in the bike's own frame.</summary>
    public Vector3 dir;
    public LineRenderer? line1;
    public LineRenderer? line2;
    public Transform? text;
    /// <summary>Fixed label text; none or empty shows the measured value.</summary>
    public string? distanceText;
    /// <summary>Set on every frame; not otherwise used.</summary>
    public bool needUpdate;

    [NonSerialized] private bool missingLogged;
    [NonSerialized] private bool parallelLogged;

    private static readonly ILogger Log = EngineLog.For<EttLength>();

    public void SetupETT() => Angle.MakeLinesAndLabel(Transform, out line1, out line2, out text);

    /// <summary>Shows <paramref name="value"/> on the label at once and keeps it in place of the measured value.</summary>
    public void SetDistance(string value)
    {
        distanceText = value;
        GuideKit.SetText(text, value);
    }

    protected override void Update()
    {
        needUpdate = true;
        if (!headTube.Exists()) return;
        if (!topTube.Exists() || !downTube.Exists())
        {
            // Without the seat tube there is no rear end to measure to: nothing is drawn until it is bound.
            if (!missingLogged) Log.LogWarning("The effective top tube on '{Guide}' has no seat tube points; it is not drawn", Name);
            missingLogged = true;
            var at = headTube.Position;
            GuideKit.SetLine(line1, at, at);
            GuideKit.SetLine(line2, at, at);
            GuideKit.SetText(text, "");
            return;
        }
        missingLogged = false;
        if (RearEnd(headTube.Position, topTube.Position, downTube.Position, dir, GuideKit.Yaw(headTube)) is not { } x)
        {
            if (!parallelLogged) Log.LogWarning("The seat tube on '{Guide}' runs along the measuring direction; the effective top tube keeps its last drawing", Name);
            parallelLogged = true;
            return;
        }
        parallelLogged = false;
        var h = headTube.Position;
        GuideKit.SetLine(line1, x, topTube.Position);
        GuideKit.SetLine(line2, x, h);
        float labelHeight = GuideKit.LabelSize(text).Y;
        if (text is not null) text.Position = new Vector3((h.X + x.X) / 2f, h.Y + labelHeight + 0.01f, (h.Z + x.Z) / 2f);
        float length = Vector3.Distance(h, x) * 1000f;
        GuideKit.SetText(text, string.IsNullOrEmpty(distanceText) ? GuideKit.Whole(Math.Round(length, MidpointRounding.AwayFromZero)) : distanceText);
    }

    /// <summary>
    /// The rear end X of the effective top tube: the point of the seat tube's line through T at the height of H,
    /// found in the bike's own frame (turned back by the head-tube point's yaw) and turned forth again. Null
    /// when the seat tube runs along <paramref name="dir"/>, where that line never reaches H's height.
    /// </summary>
    public static Vector3? RearEnd(Vector3 h, Vector3 t, Vector3 d, Vector3 dir, float yaw)
    {
        var hb = GuideKit.TurnY(h, -yaw);
        var tb = GuideKit.TurnY(t, -yaw);
        var db = GuideKit.TurnY(d, -yaw);
        float n = VMath.Angle(tb - db, dir);
        float lean = MathF.Tan((90f - n) * VMath.Deg2Rad);
        float shift = (hb.Y - tb.Y) * lean;
        if (MathF.Abs(90f - n) >= 89.999f || !float.IsFinite(shift)) return null;
        var xb = new Vector3(hb.X, hb.Y, tb.Z - shift);
        return GuideKit.TurnY(xb, yaw);
    }
}
