using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Stage;

/// <summary>
/// Pins world position axes after every frame's updates: x at the start x, y at the fixed height
/// 0.01872233 and z at 0 (the start y and z are not kept).
/// </summary>
public class LockAxis : Component
{
    /// <summary>The height a pinned y is held at.</summary>
    public const float PinnedHeight = 0.01872233f;

    public bool lockPosX;
    public bool lockPosY;
    public bool lockPosZ;

    public Vector3 startPos;

    protected override void Start() => startPos = new Vector3(Transform.Position.X, PinnedHeight, 0f);

    protected override void LateUpdate()
    {
        if (lockPosX) Pin(0);
        if (lockPosY) Pin(1);
        if (lockPosZ) Pin(2);
    }

    private void Pin(int axis)
    {
        var p = Transform.Position;
        p[axis] = startPos[axis];
        Transform.Position = p;
    }
}
