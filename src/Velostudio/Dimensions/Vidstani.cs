using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>A fixed hand-placed line between where two points were at start; it never moves after.</summary>
public class Vidstani : Component
{
    public Transform? point1;
    public Transform? point2;
    public float lineWidth = 0.01f;
    public Material? mat;

    protected override void Start()
    {
        if (!point1.Exists() || !point2.Exists()) return;
        var arrow = GuideKit.NewChild(Transform, "Arrow1");
        arrow.Transform.Position = point1.Position;
        GuideKit.AddLine(arrow, lineWidth, mat, point1.Position, point2.Position);
    }
}
