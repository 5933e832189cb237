using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The hand-placed linear dimension annotations of a scene: two dimension half-lines offset to one side of
/// two measured points with a gap for the label between them, two leader lines ("Vunoska1", "Vunoska2")
/// from the points past the dimension line, and a label with the length in millimetres or a fixed text.
/// They act only when they start and every frame; the members change what the table of annotations says.
/// </summary>
public abstract class RozmAnnotation : Component
{
    public Transform? point1;
    public Transform? point2;
    /// <summary>Material of all four lines.</summary>
    public Material? mat;
    /// <summary>Width of both dimension half-lines.</summary>
    public float lineWidth = 0.003f;
    /// <summary>Width of both leader lines.</summary>
    public float vunWidth = 0.002f;
    /// <summary>Extra distance of the dimension line from the points, in offset vectors.</summary>
    public float vunDist;
    /// <summary>Size of the label gap: each half-line covers 1/(textDist + 2) of the span.</summary>
    public float textDist;
    public GameObject? textObj;
    /// <summary>Nudge of the label from its anchor, along its own axes.</summary>
    public Vector3 textMove;
    public GameObject? goLine1;
    public GameObject? goLine2;
    public GameObject? goVun1;
    public GameObject? goVun2;
    public GameObject? goTxt;

    /// <summary>Which point markers the member switches off when it starts.</summary>
    protected enum Markers { None, First, Both }

    protected virtual Markers MarkersOff => Markers.First;

    /// <summary>Whether the member ends its start with the hide step, leaving its drawing switched off.</summary>
    protected virtual bool HidesAtStart => true;

    /// <summary>Whether the member draws the two half-lines and a label, or only the leaders.</summary>
    protected virtual bool DrawsDimension => true;

    /// <summary>The extra label nudge when the main camera looks from the far side; none for most members.</summary>
    protected virtual Vector3? FarSideMove => null;

    /// <summary>The label text for a measured distance, in scene units.</summary>
    protected virtual string LabelText(float length) => GuideKit.TruncatedMillimetres(length);

    /// <summary>The text the label gets when it is made.</summary>
    protected virtual string StartText => "";

    protected override void Start()
    {
        BeforeStart();
        if (point1.Exists() && point2.Exists()) CreateObjects();
    }

    /// <summary>What a member does at start before its objects are made (finding or making its second point).</summary>
    protected virtual void BeforeStart() { }

    /// <summary>Creates and styles the line objects and the label, switches off the markers, and hides.</summary>
    protected void CreateObjects()
    {
        if (DrawsDimension)
        {
            goLine1 = LineObject("Line1", lineWidth);
            goLine2 = LineObject("Line2", lineWidth);
        }
        goVun1 = LineObject("Vunoska1", vunWidth);
        goVun2 = LineObject("Vunoska2", vunWidth);
        if (DrawsDimension && textObj is not null)
        {
            var p1 = point1!.Position;
            goTxt = World.Instantiate(textObj, p1 + (point2!.Position - p1) / 2f, Quaternion.Identity, Transform);
            if (goTxt.GetComponent<TextMesh>() is { } mesh) mesh.Text = StartText;
        }
        if (MarkersOff != Markers.None) GuideKit.HideMarker(point1);
        if (MarkersOff == Markers.Both) GuideKit.HideMarker(point2);
        if (HidesAtStart) GuideKit.HideChildren(Transform);
    }

    private GameObject LineObject(string name, float width) => GuideKit.NewLine(Transform, name, width, mat).GameObject;

    protected override void Update()
    {
        if (!BeforeLayout()) return;
        if (!point1.Exists() || !point2.Exists()) return;
        Layout(point1.Position, point2.Position);
    }

    /// <summary>What a member does every frame before the layout; false skips the layout this frame.</summary>
    protected virtual bool BeforeLayout() => true;

    /// <summary>The offset vector n: a twentieth of the unit normal of the span within the x-y plane.</summary>
    public static Vector3 Offset(Vector3 p1, Vector3 p2)
    {
        var d = p2 - p1;
        var a = new Vector3(p2.X, p2.Y, -1f) - p1;
        var b = new Vector3(d.X, d.Y, 0f);
        return GuideKit.Unit(Vector3.Cross(a, b)) / 20f;
    }

    private void Layout(Vector3 p1, Vector3 p2)
    {
        var d = p2 - p1;
        var n = Offset(p1, p2);
        var o = -n * (0.5f + vunDist);
        if (DrawsDimension)
        {
            var (end1, end2) = HalfLineEnds(p1, p2, d, o);
            var (start1, start2) = (Flatten(p1 + o, p1), Flatten(p2 + o, p1));
            Set(goLine1, start1, end1);
            Set(goLine2, start2, end2);
        }
        PlaceLeader(goVun1, Leader(p1, n, first: true, p1));
        PlaceLeader(goVun2, Leader(p2, n, first: false, p1));
        if (!DrawsDimension || goTxt is null) return;
        GuideKit.SetText(goTxt.Transform, LabelText(d.Length()));
        goTxt.Transform.Position = p1 + d / 2f;
        goTxt.Transform.Translate(textMove, Space.Self);
        if (FarSideMove is { } far && GuideKit.CameraOnFarSide(World)) goTxt.Transform.Translate(far, Space.Self);
    }

    /// <summary>Where the two half-lines end, towards the middle of the span.</summary>
    protected virtual (Vector3, Vector3) HalfLineEnds(Vector3 p1, Vector3 p2, Vector3 d, Vector3 o)
        => (Flatten(p1 + d / (textDist + 2f) + o, p1), Flatten(p2 - d / (textDist + 2f) + o, p1));

    /// <summary>A half-line end as drawn; members that draw in point 1's plane move it there.</summary>
    protected virtual Vector3 Flatten(Vector3 end, Vector3 p1) => end;

    /// <summary>Where a leader object stands and where its line runs: from past the dimension line to the point.</summary>
    protected virtual (Vector3 At, Vector3 From, Vector3 To) Leader(Vector3 p, Vector3 n, bool first, Vector3 p1)
        => (p - n, p - n * (1f + vunDist), p);

    private static void PlaceLeader(GameObject? go, (Vector3 At, Vector3 From, Vector3 To) leader)
    {
        if (go is null) return;
        go.Transform.Position = leader.At;
        Set(go, leader.From, leader.To);
    }

    private static void Set(GameObject? go, Vector3 a, Vector3 b) => GuideKit.SetLine(go?.GetComponent<LineRenderer>(), a, b);

    /// <summary>A generated ground point straight below point 1, at the ground height of the scenes.</summary>
    public const float GroundHeight = 0.01872233f;

    /// <summary>A new empty object at (P1.x, ground height, 0).</summary>
    protected Transform GroundPoint(string name, string? tag)
    {
        var go = new GameObject(name, World);
        if (tag is not null) go.Tag = tag;
        go.Transform.Position = GroundBelow(point1!);
        return go.Transform;
    }

    protected static Vector3 GroundBelow(Transform p) => new(p.Position.X, GroundHeight, 0f);
}
