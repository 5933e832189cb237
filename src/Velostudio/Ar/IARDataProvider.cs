using System.Numerics;

namespace Velostudio.Ar;

/// <summary>The hit test of a screen point against real surfaces.</summary>
public interface IARDataProvider
{
    /// <summary>The world point under a screen point (pixels, y up); the zero vector means no hit.</summary>
    Vector3 GetWorldPointFromTouchPosition(Vector2 screenPoint);
}
