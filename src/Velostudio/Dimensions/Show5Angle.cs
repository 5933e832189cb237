using System.Numerics;

namespace Velostudio.Dimensions;

/// <summary>A hand-placed angle at point 2 with label nudges set in the scene; drawn hidden.</summary>
public class Show5Angle : AngleAnnotation
{
    public Vector3 textMove;
    public Vector3 textMove180;

    protected override void Start()
    {
        CreateLegs(lineWidth, At(point2));
        GuideKit.HideMarker(point1);
        GuideKit.HideChildren(Transform);
    }

    protected override void Update()
    {
        Vector3 p1 = At(point1), p2 = At(point2), p3 = At(point3);
        Draw(p1, p2, p3, AngleLabel(p1, p2, p3));
        NudgeLabel();
    }

    /// <summary>The scene's nudge, and the far-side one when the main camera stands at z above 0.</summary>
    protected void NudgeLabel()
    {
        Nudge(textMove);
        if (GuideKit.CameraOnFarSide(World)) Nudge(textMove180);
    }
}
