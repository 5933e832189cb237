using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The hand-placed angle annotations: two legs meeting at a vertex and a label with the angle between them
/// in whole degrees. They act when they start and every frame.
/// </summary>
public abstract class AngleAnnotation : Component
{
    public Transform? point1;
    /// <summary>The vertex.</summary>
    public Transform? point2;
    public Transform? point3;
    public float lineWidth = 0.005f;
    /// <summary>Material of both legs.</summary>
    public Material? mat;
    public GameObject? textObj;
    public GameObject? goLine1;
    public GameObject? goLine2;
    public GameObject? goTxt;

    /// <summary>Makes "Line1" and "Line2" and the label at <paramref name="labelAt"/>.</summary>
    protected void CreateLegs(float secondWidth, Vector3 labelAt)
    {
        goLine1 = GuideKit.NewLine(Transform, "Line1", lineWidth, mat).GameObject;
        goLine2 = GuideKit.NewLine(Transform, "Line2", secondWidth, mat).GameObject;
        if (textObj is not null) goTxt = World.Instantiate(textObj, labelAt, Quaternion.Identity, Transform);
    }

    /// <summary>Draws both legs through the vertex and writes the label there, before it is nudged.</summary>
    protected void Draw(Vector3 p1, Vector3 vertex, Vector3 p3, string label)
    {
        GuideKit.SetLine(goLine1?.GetComponent<LineRenderer>(), p1, vertex);
        GuideKit.SetLine(goLine2?.GetComponent<LineRenderer>(), vertex, p3);
        if (goTxt is null) return;
        GuideKit.SetText(goTxt.Transform, label);
        goTxt.Transform.Position = vertex;
    }

    /// <summary>Moves the label along its own axes.</summary>
    protected void Nudge(Vector3 move) => goTxt?.Transform.Translate(move, Space.Self);

    protected static string AngleLabel(Vector3 p1, Vector3 vertex, Vector3 p3, float plus = 0f)
        => GuideKit.TruncatedDegrees(VMath.Angle(p1 - vertex, p3 - vertex) + plus);

    protected static Vector3 At(Transform? t) => t.Exists() ? t.Position : Vector3.Zero;
}
