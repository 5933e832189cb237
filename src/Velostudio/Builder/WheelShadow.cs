using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// A flat shadow on the ground under one wheel: at the wheel pivot lowered by the tyre radius, turned
/// only about the vertical axis like the wheel. It moves only in frames in which its wheel moved or
/// turned, or right after a set-up or its start.
/// </summary>
public class WheelShadow : Component
{
    /// <summary>The wheel pivot the shadow follows.</summary>
    public Transform? wheel;

    /// <summary>The ground height given at set-up; kept, not used for placing.</summary>
    public float zero;

    /// <summary>How far below the wheel pivot the shadow lies: the tyre radius.</summary>
    public float wheelSize;

    public bool needUpdate;

    /// <summary>The wheel's world position when the shadow was last placed.</summary>
    public Vector3 oldPos;

    /// <summary>The wheel's world Euler angles (degrees) when the shadow was last placed.</summary>
    public Vector3 oldEA;

    protected override void Start() => needUpdate = true;

    /// <summary>Binds the shadow to a wheel and places it at once; it is placed again in its next frame.</summary>
    public void Setup(Transform wheel, float zero, float size)
    {
        this.wheel = wheel;
        this.zero = zero;
        wheelSize = size;
        needUpdate = true;
        Place();
    }

    protected override void Update()
    {
        if (wheel == null) return;
        if (!VMath.Approximately(wheel.Position, oldPos) || !VMath.Approximately(wheel.EulerAngles, oldEA)) needUpdate = true;
        if (!needUpdate) return;
        needUpdate = false;
        Place();
    }

    private void Place()
    {
        if (wheel == null) return;
        var p = wheel.Position;
        var ea = wheel.EulerAngles;
        Transform.Position = new Vector3(p.X, p.Y - wheelSize, p.Z);
        Transform.EulerAngles = new Vector3(0f, ea.Y, 0f);
        oldPos = p;
        oldEA = ea;
    }
}
