using System.Numerics;

namespace Velostudio.Geometry;

/// <summary>Position queries along a curve.</summary>
public interface IBezierCurveManager
{
    Vector3 GetPositionAtTime(float time);

    Vector3 GetPositionAtDistance(float distance, float time);
}
