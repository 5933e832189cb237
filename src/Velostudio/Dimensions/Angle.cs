using System.Globalization;
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The angle between a tube, the line through two points, and a fixed direction in the bike's plane, drawn
/// as two lines from a vertex on the tube's axis and labelled in degrees with one decimal. It redraws on
/// ordinary frames, once after its set-up and then whenever a point moved.
/// </summary>
public class Angle : Component
{
    public enum AngleType
    {
        /// <summary>The value only; nothing is drawn or placed.</summary>
        none = 0,
        LineAndDirection = 1,
    }

    public const float LineWidth = 0.003f;

    /// <summary>The tube's lower point.</summary>
    public Transform? point1;
    /// <summary>The tube's upper point.</summary>
    public Transform? point2;
    /// <summary>Not used.</summary>
    public Transform? point3;
    /// <summary>The reference direction in the bike's own frame; its length is the drawn reference line's.</summary>
    public Vector3 dir;
    /// <summary>How far the vertex is set back beyond point 1, away from point 2.</summary>
    public float vunWidth;
    /// <summary>Not used.</summary>
    public float textDelta;
    public Transform? text;
    public LineRenderer? line1;
    public LineRenderer? line2;
    public AngleType type;
    /// <summary>Not used.</summary>
    public float angle;
    /// <summary>Fixed label text without the degree sign; none or empty shows the measured value.</summary>
    public string? angleText;
    public bool needUpdate;
    public Vector3 p1OldPos;
    public Vector3 p2OldPos;

    /// <summary>Makes "Line 1" (along the tube), "Line 2" (along the reference direction) and the label.</summary>
    public void SetupAngle()
    {
        MakeLinesAndLabel(Transform, out line1, out line2, out text);
        needUpdate = true;
    }

    /// <summary>The two lines and the label that the angle and the effective top tube both make.</summary>
    internal static void MakeLinesAndLabel(Transform owner, out LineRenderer l1, out LineRenderer l2, out Transform? label)
    {
        var material = GuideKit.GuidesMaterial(owner.World);
        l1 = GuideKit.NewLine(owner, "Line 1", LineWidth, material);
        l2 = GuideKit.NewLine(owner, "Line 2", LineWidth, material);
        label = GuideKit.NewLabel(owner);
    }

    /// <summary>
    /// Shows <paramref name="value"/> at once, without the degree sign; the next redraw adds it. That redraw is
    /// due on the next frame, so that a fixed text written while the tube stands still still gets its sign.
    /// </summary>
    public void SetAngle(string value)
    {
        angleText = value;
        GuideKit.SetText(text, value);
        needUpdate = true;
    }

    /// <summary>Drops a fixed text: the measured value is written on the next frame.</summary>
    public void ClearFixedText()
    {
        angleText = null;
        needUpdate = true;
    }

    protected override void Update()
    {
        if (point1.Exists() && point2.Exists())
        {
            if (!VMath.Approximately(point1.Position, p1OldPos)) needUpdate = true;
            else if (!VMath.Approximately(point2.Position, p2OldPos)) needUpdate = true;
        }
        if (point1.Exists()) p1OldPos = point1.Position;
        if (point2.Exists()) p2OldPos = point2.Position;
        if (!needUpdate || !point1.Exists() || !point2.Exists()) return;
        needUpdate = false;
        Redraw(point1.Position, point2.Position, GuideKit.Yaw(point1));
    }

    private void Redraw(Vector3 p1, Vector3 p2, float yaw)
    {
        var reference = GuideKit.TurnY(dir, yaw);
        if (type == AngleType.LineAndDirection)
        {
            var vertex = p1 + GuideKit.Unit(p1 - p2) * vunWidth;
            GuideKit.SetLine(line1, vertex, p2);
            GuideKit.SetLine(line2, vertex, vertex + reference);
            float h = GuideKit.LabelSize(text).Y;
            if (text is not null) text.Position = vertex + new Vector3(0, h + 0.01f, 0) + 0.06f * GuideKit.Unit(dir);
        }
        float value = VMath.Angle(p2 - p1, reference);
        GuideKit.SetText(text, (string.IsNullOrEmpty(angleText) ? Degrees(value) : angleText) + "°");
    }

    /// <summary>An angle with one digit after the decimal point, in the invariant culture.</summary>
    public static string Degrees(float degrees) => degrees.ToString("0.0", CultureInfo.InvariantCulture);
}
