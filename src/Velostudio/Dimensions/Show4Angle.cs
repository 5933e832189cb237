using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// A hand-placed angle whose vertex is where a ray from point 1 towards point 2 hits the layers of
/// <see cref="mask"/> (the world origin when it hits nothing), labelled 3 degrees more; drawn hidden.
/// </summary>
public class Show4Angle : Show5Angle
{
    /// <summary>Where a missing third point is made.</summary>
    public static readonly Vector3 DefaultPoint3 = new(1f, RozmAnnotation.GroundHeight, 0f);

    /// <summary>The vertex marker it makes, outside the annotation.</summary>
    public Transform? point2t;
    /// <summary>The physics layers the ray may hit.</summary>
    public int mask = Physics.AllLayers;

    protected override void Start()
    {
        if (point3 is null)
        {
            var p3 = new GameObject("GameObject", World);
            p3.Transform.Position = DefaultPoint3;
            point3 = p3.Transform;
        }
        CreateLegs(4f * lineWidth, Vector3.Zero);
        point2t = new GameObject("Line1", World).Transform;
        GuideKit.HideMarker(point1);
        GuideKit.HideMarker(point2);
        GuideKit.HideChildren(Transform);
    }

    protected override void Update()
    {
        Vector3 p1 = At(point1), p2 = At(point2), p3 = At(point3);
        Physics.Raycast(World, new Ray(p1, p2 - p1), out var hit, float.PositiveInfinity, mask);
        var vertex = hit.Point;
        if (point2t.Exists()) point2t.Position = vertex;
        Draw(p1, vertex, p3, AngleLabel(p1, vertex, p3, 3f));
        NudgeLabel();
    }
}
