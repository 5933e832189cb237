using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// A one-point callout: a line from the point to a corner, a shelf line from the corner and a label with a
/// fixed text at the corner; drawn hidden.
/// </summary>
public class Show9Rozm : Component
{
    public Transform? point1;
    public Material? mat;
    public float lineWidth = 0.003f;
    public float vunWidth = 0.002f;
    /// <summary>From the point to the callout's corner.</summary>
    public Vector3 lineMove;
    /// <summary>The shelf line, from the corner.</summary>
    public Vector3 vunDist;
    public GameObject? textObj;
    public Vector3 textMove;
    public Vector3 textMove180;
    public string text = "";
    public GameObject? goLine1;
    public GameObject? goVun1;
    public GameObject? goTxt;

    protected override void Start()
    {
        goLine1 = GuideKit.NewLine(Transform, "Line1", lineWidth, mat).GameObject;
        goVun1 = GuideKit.NewLine(Transform, "Vunoska1", vunWidth, mat).GameObject;
        if (textObj is not null)
        {
            goTxt = World.Instantiate(textObj, point1.Exists() ? point1.Position : Vector3.Zero, Quaternion.Identity, Transform);
            GuideKit.SetText(goTxt.Transform, text);
        }
        GuideKit.HideMarker(point1);
        GuideKit.HideChildren(Transform);
    }

    protected override void Update()
    {
        if (!point1.Exists()) return;
        var p = point1.Position;
        var corner = p + lineMove;
        GuideKit.SetLine(goLine1?.GetComponent<LineRenderer>(), p, corner);
        if (goVun1 is not null)
        {
            goVun1.Transform.Position = corner;
            GuideKit.SetLine(goVun1.GetComponent<LineRenderer>(), corner, corner + vunDist);
        }
        if (goTxt is null) return;
        GuideKit.SetText(goTxt.Transform, text);
        goTxt.Transform.Position = corner;
        goTxt.Transform.Translate(textMove, Space.Self);
        if (GuideKit.CameraOnFarSide(World)) goTxt.Transform.Translate(textMove180, Space.Self);
    }
}
