using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// One linear dimension drawn in 3D: a dimension line between two measured points, two leader lines
/// ("Vunoska 1" and "Vunoska 2") carrying the points out to it, and a label with the length in whole
/// millimetres or a fixed text. It checks its points on every fixed step and redraws only when one moved.
/// </summary>
public class Distance : Component
{
    public enum DistanceType
    {
        /// <summary>The straight distance, drawn offset sideways within the bike's plane.</summary>
        none = 0,
        /// <summary>The height difference.</summary>
        Vertical = 1,
        /// <summary>The height of point 1 above <see cref="fixedValue"/>.</summary>
        FixedVertical = 2,
        /// <summary>The distance in the ground plane.</summary>
        Horizontal = 3,
    }

    public const float LineWidth = 0.004f;
    public const float LeaderWidth = 0.003f;

    /// <summary>Not used: lines take the shared guide material.</summary>
    public Material? guidesMat;
    public Transform? point1;
    public Transform? point2;
    /// <summary>World height of the reference level of <see cref="DistanceType.FixedVertical"/>.</summary>
    public float fixedValue;
    public Transform? text;
    /// <summary>Not used.</summary>
    public bool isStatic;
    public bool needUpdate;
    public DistanceType type;
    public LineRenderer? line;
    public LineRenderer? vunoska1;
    public LineRenderer? vunoska2;
    public Vector3 p1OldPos;
    public Vector3 p2OldPos;
    /// <summary>Last measured length in millimetres, unrounded.</summary>
    public float distance;
    /// <summary>Fixed label text; none or empty shows the measured value.</summary>
    public string? distanceText;
    /// <summary>Offset of the dimension line from the points; which component counts depends on <see cref="type"/>.</summary>
    public Vector3 vunDir;
    /// <summary>For <see cref="DistanceType.Horizontal"/>: nudge of the dimension line towards the points.</summary>
    public float v;

    /// <summary>Set when the next check must redraw even though no point moved (a fixed text was dropped).</summary>
    [NonSerialized] private bool redrawDue;

    /// <summary>Makes the dimension line, both leaders and the label.</summary>
    public void SetupDistance()
    {
        var material = GuideKit.GuidesMaterial(World);
        line = GuideKit.AddLine(GameObject, LineWidth, material,
            point1.Exists() ? point1.Position : default, point2.Exists() ? point2.Position : default);
        vunoska1 = GuideKit.NewLine(Transform, "Vunoska 1", LeaderWidth, material);
        vunoska2 = GuideKit.NewLine(Transform, "Vunoska 2", LeaderWidth, material);
        if (type == DistanceType.Horizontal) v = vunDir.Y > 0 ? -0.01f : 0.01f;
        text = GuideKit.NewLabel(Transform);
    }

    /// <summary>Shows <paramref name="value"/> on the label at once and keeps it in place of the measured value.</summary>
    public void SetDistance(string value)
    {
        distanceText = value;
        GuideKit.SetText(text, value);
    }

    /// <summary>Drops a fixed text: the measured value is written on the next check, moved or not.</summary>
    public void ClearFixedText()
    {
        distanceText = null;
        redrawDue = true;
    }

    protected override void FixedUpdate()
    {
        bool both = point1.Exists() && point2.Exists();
        if (line is null && both) SetupDistance();
        if (both)
            needUpdate = !VMath.Approximately(point1!.Position, p1OldPos) || !VMath.Approximately(point2!.Position, p2OldPos) || redrawDue;
        if (point1.Exists()) p1OldPos = point1.Position;
        if (point2.Exists()) p2OldPos = point2.Position;
        if (!needUpdate || !both) return;
        redrawDue = false;
        Redraw(point1!.Position, point2!.Position);
    }

    /// <summary>Measures, writes the label, and draws and places it by the type.</summary>
    private void Redraw(Vector3 p1, Vector3 p2)
    {
        // The label is measured as it will be seen: with its new text and turned to the viewer's side. Measured
        // before, a label that was never drawn (no text, not yet turned) has no width along z, and the first
        // drawing of a vertical or horizontal dimension would put it across its own line.
        distance = Measure(p1, p2);
        GuideKit.SetText(text, string.IsNullOrEmpty(distanceText) ? RoundedMillimetres(distance) : distanceText);
        text?.GameObject.GetComponent<RotateToCamera>()?.Face();
        float h = GuideKit.LabelSize(text).Z;
        Vector3 labelAt;
        switch (type)
        {
            case DistanceType.Vertical:
            {
                float w = vunDir.Z;
                GuideKit.SetLine(vunoska1, p1, new Vector3(p1.X, p1.Y, p1.Z + w));
                GuideKit.SetLine(vunoska2, new Vector3(p2.X, p2.Y, p1.Z), new Vector3(p2.X, p2.Y, p1.Z + w));
                GuideKit.SetLine(line, p1, new Vector3(p1.X, p2.Y, p1.Z));
                labelAt = new Vector3(p1.X, (p1.Y + p2.Y) / 2f, p1.Z - h / 2f);
                break;
            }
            case DistanceType.FixedVertical:
                GuideKit.SetLine(line, p1, new Vector3(p1.X, fixedValue, p1.Z));
                labelAt = new Vector3(p1.X, (p1.Y + fixedValue) / 2f, p1.Z - h / 2f);
                break;
            case DistanceType.Horizontal:
            {
                float s = vunDir.Y, y = p1.Y + s + v;
                GuideKit.SetLine(vunoska1, p1, new Vector3(p1.X, p1.Y + s, p1.Z));
                GuideKit.SetLine(vunoska2, new Vector3(p2.X, p1.Y, p2.Z), new Vector3(p2.X, p1.Y + s, p2.Z));
                GuideKit.SetLine(line, new Vector3(p1.X, y, p1.Z), new Vector3(p2.X, y, p2.Z));
                labelAt = new Vector3((p1.X + p2.X) / 2f, y + 0.03f, (p1.Z + p2.Z) / 2f + h / 4f);
                break;
            }
            default:
            {
                var o = AlignedOffset(p1, p2, vunDir.Y, GuideKit.Yaw(point1!));
                var u = GuideKit.Unit(o);
                GuideKit.SetLine(vunoska1, p1, p1 + o);
                GuideKit.SetLine(vunoska2, p2, p2 + o);
                GuideKit.SetLine(line, p1 + o - 0.01f * u, p2 + o - 0.01f * u);
                labelAt = (p1 + p2) / 2f + 1.25f * o;
                break;
            }
        }
        if (text is not null) text.Position = labelAt;
    }

    /// <summary>The length by the type, in millimetres.</summary>
    private float Measure(Vector3 p1, Vector3 p2) => 1000f * type switch
    {
        DistanceType.Vertical => MathF.Abs(p1.Y - p2.Y),
        DistanceType.FixedVertical => MathF.Abs(p1.Y - fixedValue),
        DistanceType.Horizontal => Vector3.Distance(p1, new Vector3(p2.X, p1.Y, p2.Z)),
        _ => Vector3.Distance(p1, p2),
    };

    /// <summary>
    /// The sideways offset of an aligned dimension: the unit direction from point 1 to point 2 in the bike's
    /// own frame (turned back by the yaw), times <paramref name="s"/>, turned 90 degrees about x (+y to +z)
    /// and forth by the yaw.
    /// </summary>
    public static Vector3 AlignedOffset(Vector3 p1, Vector3 p2, float s, float yaw)
    {
        var d = GuideKit.Unit(GuideKit.TurnY(p2, -yaw) - GuideKit.TurnY(p1, -yaw)) * s;
        var turned = new Vector3(d.X, -d.Z, d.Y);
        return GuideKit.TurnY(turned, yaw);
    }

    /// <summary>Millimetres rounded to the nearest whole number, an exact half to the even neighbour.</summary>
    public static string RoundedMillimetres(float millimetres)
        => GuideKit.Whole(Math.Round(millimetres, MidpointRounding.ToEven));
}
