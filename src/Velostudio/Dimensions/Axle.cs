using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// A short mark along an axle through its centre, twice <see cref="vunDir"/> long in the point's own frame;
/// no label. It checks its point on every fixed step and redraws when the point moved or turned.
/// </summary>
public class Axle : Component
{
    public const float LineWidth = 0.004f;

    /// <summary>The axle centre; its rotation gives the axle's direction.</summary>
    public Transform? point;
    /// <summary>Not used.</summary>
    public Transform? text;
    /// <summary>Not used.</summary>
    public bool isStatic;
    public bool needUpdate;
    public LineRenderer? line;
    public Vector3 pOldPos;
    public Vector3 pOldRot;
    /// <summary>Half the mark, in the point's own frame.</summary>
    public Vector3 vunDir;

    public void SetupAxle()
    {
        var p = point.Exists() ? point.Position : Vector3.Zero;
        line = GuideKit.AddLine(GameObject, LineWidth, GuideKit.GuidesMaterial(World), p + vunDir, p - vunDir);
    }

    /// <summary>An axle mark has no text; nothing changes.</summary>
    public void SetDistance(string value) => _ = value;

    protected override void FixedUpdate()
    {
        if (line is null && point.Exists()) SetupAxle();
        if (!point.Exists()) return;
        var position = point.Position;
        var euler = point.EulerAngles;
        needUpdate = !VMath.Approximately(position, pOldPos) || !VMath.Approximately(euler, pOldRot);
        pOldPos = position;
        pOldRot = euler;
        if (!needUpdate) return;
        var half = Vector3.Transform(vunDir, EulerMath.ToQuaternion(euler));
        GuideKit.SetLine(line, position + half, position - half);
    }
}
