using System.Numerics;

namespace Velostudio.Dimensions;

/// <summary>A visible hand-placed angle at point 2 between the legs to points 1 and 3; its point markers are switched off.</summary>
public class ShowAngle : AngleAnnotation
{
    /// <summary>The label's nudge from the vertex along its own axes.</summary>
    public static readonly Vector3 LabelMove = new(0.07f, 0.13f, 0f);

    protected override void Start()
    {
        CreateLegs(lineWidth, At(point2));
        GuideKit.HideMarker(point1);
        GuideKit.HideMarker(point2);
        GuideKit.HideMarker(point3);
    }

    protected override void Update()
    {
        Vector3 p1 = At(point1), p2 = At(point2), p3 = At(point3);
        Draw(p1, p2, p3, AngleLabel(p1, p2, p3));
        Nudge(LabelMove);
    }
}
