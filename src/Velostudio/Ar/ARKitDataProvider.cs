using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>The iOS hit test, which finds nothing yet.</summary>
public class ARKitDataProvider : Component, IARDataProvider
{
    public Vector3 GetWorldPointFromTouchPosition(Vector2 screenPoint) => Vector3.Zero;
}
