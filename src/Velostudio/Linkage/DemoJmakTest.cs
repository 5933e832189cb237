using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Linkage;

/// <summary>
/// A stand-alone test of the two-link linkage solve the rear suspension uses. Every frame it moves
/// <see cref="l2"/> by <see cref="force"/> / 100 along its local z and turns the two links about their own
/// x axes so that their free ends meet again at an intersection of two circles in the side plane (x = 0,
/// a point handled as (z, y)). A step whose circles do not meet is skipped: the linkage keeps its last pose.
/// </summary>
public class DemoJmakTest : Component
{
    /// <summary>Push value: the moved element stands force / 100 from its start along its local z.</summary>
    public float force;

    /// <summary>Pivot of the first link.</summary>
    public Transform? l1;

    /// <summary>The element moved by the force (the second link's pivot rides on it).</summary>
    public Transform? l2;

    /// <summary>Free end of the first link.</summary>
    public Transform? l3;

    /// <summary>Reference point for the first link's turning direction.</summary>
    public Transform? l3_2;

    /// <summary>Pivot of the second link.</summary>
    public Transform? l4;

    /// <summary>Free end of the second link.</summary>
    public Transform? l4_2;

    /// <summary>Offset of the editor drawing; there is no editor here, so nothing reads it.</summary>
    public Vector3 xx;

    /// <summary>Local z of <see cref="l2"/> at start.</summary>
    public float startZ;

    [NonSerialized] private bool apartLogged;

    private static readonly Quaternion QuarterTurnX = EulerMath.ToQuaternion(90f, 0f, 0f);
    private static readonly ILogger Log = EngineLog.For<DemoJmakTest>();

    protected override void Start()
    {
        if (l2 != null) startZ = l2.LocalPosition.Z;
    }

    protected override void Update() => PushBack();

    /// <summary>The two intersections of the circle (p0, r0) with the circle (p1, r1); empty when they do not meet.</summary>
    public static Vector2[] GetIntersectPoint(Vector2 p0, float r0, Vector2 p1, float r1) => RearSuspension.GetIntersectPoint(p0, r0, p1, r1);

    /// <summary>One solving step. False when the step was skipped (a link is missing or the circles do not meet).</summary>
    public bool PushBack()
    {
        if (l1 == null || l2 == null || l3 == null || l3_2 == null || l4 == null || l4_2 == null) return false;
        var before = l2.LocalPosition;
        l2.LocalPosition = new Vector3(0f, before.Y, startZ + force / 100f);

        var p1 = l1.Position;
        var p4 = l4.Position;
        float r0 = Vector3.Distance(l3.Position, p1);
        float r1 = Vector3.Distance(p4, l4_2.Position);
        var meet = GetIntersectPoint(Side(p1), r0, Side(p4), r1);
        if (meet.Length == 0)
        {
            // No real intersection: stay in the last pose that was solved, and say so once until they meet again.
            l2.LocalPosition = before;
            if (!apartLogged) Log.LogWarning("The linkage's circles do not meet at force {Force}; it keeps its last pose", force);
            apartLogged = true;
            return false;
        }
        apartLogged = false;

        var x = new Vector3(0f, meet[0].Y, meet[0].X);
        var link1 = l3.Position - p1;
        var link2 = l4_2.Position - p4;
        float a1 = VMath.Angle(link1, x - p1);
        float a2 = VMath.Angle(link2, x - p4);
        float s1 = VMath.Angle(Vector3.Transform(link1, QuarterTurnX), x - l3_2.Position);
        float s2 = VMath.Angle(Vector3.Transform(link2, QuarterTurnX), x - p4);
        l1.Rotate(new Vector3(s1 > 90f ? -a1 : a1, 0f, 0f));
        l4.Rotate(new Vector3(s2 > 90f ? -a2 : a2, 0f, 0f));
        Log.LogDebug("=================");
        return true;
    }

    private static Vector2 Side(Vector3 p) => new(p.Z, p.Y);
}
