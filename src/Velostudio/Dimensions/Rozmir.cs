using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// A bare measuring line drawn with the line renderer on its own object, between two points, and the current
/// distance between them kept in <see cref="distance"/> for whoever reads it.
/// </summary>
public class Rozmir : Component
{
    public Transform? point1;
    public Transform? point2;
    /// <summary>The distance between the points in scene units, written every frame.</summary>
    public float distance;
    /// <summary>Set in the scene.</summary>
    public float lineWidth;

    private LineRenderer? Line => GetComponent<LineRenderer>();

    protected override void Start()
    {
        Follow();
        GuideKit.HideMarker(point1);
        GuideKit.HideMarker(point2);
        if (Line is { } line) line.StartWidth = line.EndWidth = lineWidth;
    }

    protected override void Update()
    {
        if (Follow() is { } length) distance = length;
    }

    private float? Follow()
    {
        if (!point1.Exists() || !point2.Exists()) return null;
        GuideKit.SetLine(Line, point1.Position, point2.Position);
        return (point2.Position - point1.Position).Length();
    }
}
