using System.Numerics;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Ar;

/// <summary>The Android hit test: planes within their boundary and feature points, the closest hit's position.</summary>
public class ARCoreDataProvider : Component, IARDataProvider
{
    public Vector3 GetWorldPointFromTouchPosition(Vector2 screenPoint)
        => ArServices.Session(World).HitTest(screenPoint, out var position) ? position : Vector3.Zero;
}
