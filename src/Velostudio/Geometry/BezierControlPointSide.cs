namespace Velostudio.Geometry;

/// <summary>Which side of its waypoint a curve handle sits on.</summary>
public enum BezierControlPointSide
{
    None = 0,
    Left = 1,
    Right = 2,
}
