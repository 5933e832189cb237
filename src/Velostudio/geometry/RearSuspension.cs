using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The rear linkage of a full-suspension frame, as a planar mechanism: links (pivot, end) that turn about their
/// pivots' x axes. Pushing compresses the shock and re-solves the link pairs (L1, L2) and (L4, L5) so that the ends
/// of each pair meet again.
/// </summary>
public class RearSuspension : Component
{
    public enum SuspensionTypes
    {
        Type1 = 1,
        Type2 = 2,
        Type3 = 3,
        Type4 = 4,
    }

    public enum ShockRotation
    {
        none = 0,
        Horizontal = 1,
        Vertical = 2,
        HorizontalVertical = 3,
    }

    public SuspensionTypes type;
    public ShockRotation shockRotation;

    /// <summary>Extra turn of the shock's eye, degrees, for <see cref="ShockRotation.Horizontal"/>.</summary>
    public float shockAxleRotY;

    /// <summary>Type 2 only: hung under the shock's eye when the shock is assigned.</summary>
    public Transform? axle1;

    /// <summary>The rocker's pivot.</summary>
    public Transform? axle2;

    /// <summary>The rocker's end that the shock's eye meets; the shock aims at it.</summary>
    public Transform? axle2_end;

    public Transform? L1;
    public Transform? L1_end;
    public Transform? L2;
    public Transform? L2_end;
    public Transform? L4;
    public Transform? L4_end;
    public Transform? L5;
    public Transform? L5_end;

    /// <summary>The assigned shock.</summary>
    public RearShock? shock;

    /// <summary>The record of the bike the frame belongs to; its object is the bike root.</summary>
    public BikeComponents? bike;

    /// <summary>Hands a newly seated shock to the linkage.</summary>
    public void AssignShock(RearShock rs)
    {
    }

    /// <summary>Compresses the shock by <paramref name="force"/> (clamped to 0..1) and solves the links.</summary>
    public void PushForce(float force)
    {
    }

    /// <summary>The two intersection points of two circles: result 0 right of the direction p0 to p1, result 1 left of it.</summary>
    public static Vector2[] GetIntersectPoint(Vector2 p0, float r0, Vector2 p1, float r1)
    {
        return new Vector2[2];
    }

    public void RearSuspensionType3(float force1)
    {
    }

    public void RearSuspensionType4(float force1)
    {
    }

    public void RotateAdditional()
    {
    }

    public void RotateAdditional2()
    {
    }

    public void Type1Case(RearShock rs)
    {
    }

    public void Type2Case(RearShock rs)
    {
    }

    public void Type3Case(RearShock rs)
    {
    }

    public void Type4Case(RearShock rs)
    {
    }
}
