/*
 * Builds two tapered arrowheads, a line and an optional label once in Start, then lays them out
 * again in each Update from the points' current positions. The three pieces meet end to end along
 * the span. While either point is missing, they keep their last layout.
 */
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>A visible hand-placed distance between two arrowheads, labelled in millimetres; its point markers are switched off.</summary>
public class ShowVidstani : Component
{
    /// <summary>The label's nudge from the midpoint along its own axes.</summary>
    public static readonly Vector3 LabelMove = new(-0.17f, 0.13f, 0f);

    public Transform? point1;
    public Transform? point2;
    public float lineWidth = 0.005f;
    public Material? mat;
    /// <summary>Each arrowhead is the span divided by this.</summary>
    public float arrowWidth = 20f;
    public GameObject? textObj;
    public GameObject? goArr1;
    public GameObject? goLine;
    public GameObject? goArr2;
    public GameObject? goTxt;

    protected override void Start()
    {
        // Width grows from 0 at point 1 to three line widths at the inner end, 0.015 by default.
        goArr1 = Part("Arrow1", 0f, 3f * lineWidth);
        goLine = Part("Line", lineWidth, lineWidth);
        goArr2 = Part("Arrow2", 3f * lineWidth, 0f);
        if (textObj is not null) goTxt = World.Instantiate(textObj, Vector3.Zero, Quaternion.Identity, Transform);
        GuideKit.HideMarker(point1);
        GuideKit.HideMarker(point2);
    }

    private GameObject Part(string name, float start, float end) => GuideKit.NewLine(Transform, name, start, end, mat).GameObject;

    protected override void Update()
    {
        if (!point1.Exists() || !point2.Exists()) return;
        Vector3 p1 = point1.Position, p2 = point2.Position, d = p2 - p1;
        // A span of 2 with arrowWidth 20 gives two heads of 0.1 and a middle line of 1.8.
        Vector3 a = p1 + d / arrowWidth, b = p2 - d / arrowWidth;
        Place(goArr1, p1, p1, a);
        Place(goLine, a, a, b);
        Place(goArr2, b, b, p2);
        if (goTxt is null) return;
        GuideKit.SetText(goTxt.Transform, GuideKit.TruncatedMillimetres(d.Length()));
        // Resetting to the midpoint each frame keeps the relative nudge below from adding up.
        goTxt.Transform.Position = p1 + d / 2f;
        goTxt.Transform.Translate(LabelMove, Space.Self);
    }

    private static void Place(GameObject? go, Vector3 at, Vector3 from, Vector3 to)
    {
        if (go is null) return;
        go.Transform.Position = at;
        GuideKit.SetLine(go.GetComponent<LineRenderer>(), from, to);
    }
}
