using System.Numerics;

namespace Velostudio.Geometry;

/// <summary>A handle of a curve waypoint.</summary>
public interface IBezierControlPoint
{
    BezierControlPointSide Side { get; }

    /// <summary>The handle's world position.</summary>
    Vector3 CurrentPosition { get; set; }
}
