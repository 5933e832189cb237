using System.Numerics;

namespace Velostudio.Geometry;

/// <summary>A waypoint of a curve with its two handles.</summary>
public interface IBezierWaypoint
{
    IBezierControlPoint? LeftPoint { get; }

    IBezierControlPoint? RightPoint { get; }

    /// <summary>The waypoint's world position.</summary>
    Vector3 CurrentPosition { get; }
}
