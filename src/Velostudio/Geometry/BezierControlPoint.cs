using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Geometry;

/// <summary>A curve handle, a child node of its waypoint.</summary>
public class BezierControlPoint : Component, IBezierControlPoint
{
    public BezierControlPointSide side;

    public BezierControlPointSide Side => side;

    public Vector3 CurrentPosition
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
