using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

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

    /// <summary>A quarter turn about x: +y goes to +z, +z to -y.</summary>
    private static readonly Quaternion R90 = EulerMath.ToQuaternion(90, 0, 0);

    /// <summary>The scale of the type 3 rocker turn: a full turn in radians over ten.</summary>
    private const float TurnScale = 6.2831855f / 10f;

    /// <summary>Hands a newly seated shock to the linkage.</summary>
    public void AssignShock(RearShock rs)
    {
        switch (type)
        {
            case SuspensionTypes.Type1: Type1Case(rs); break;
            case SuspensionTypes.Type2: Type2Case(rs); break;
            case SuspensionTypes.Type3:
            case SuspensionTypes.Type4: Type3Case(rs); break;
        }
    }

    /// <summary>Compresses the shock by <paramref name="force"/> (clamped to 0..1) and solves the links.</summary>
    public void PushForce(float force)
    {
        force = Math.Clamp(force, 0f, 1f);
        switch (type)
        {
            case SuspensionTypes.Type1:
            case SuspensionTypes.Type2:
                shock?.PushForce(force);
                PairStep(L1, L1_end, L2, L2_end, 0, 1f, measureFirstFromEnd: false);
                RotateAdditional();
                break;
            case SuspensionTypes.Type3:
                for (int i = 0; i < 4; i++) RearSuspensionType3(force);
                break;
            case SuspensionTypes.Type4:
                RearSuspensionType4(force);
                break;
        }
    }

    /// <summary>
    /// The two intersection points of two circles: result 0 right of the direction p0 to p1, result 1 left of it.
    /// Circles that do not meet, or share their centre, have no intersection: the result is then empty.
    /// </summary>
    public static Vector2[] GetIntersectPoint(Vector2 p0, float r0, Vector2 p1, float r1)
        => TryIntersect(p0, r0, p1, r1, out var right, out var left) ? [right, left] : [];

    private static bool TryIntersect(Vector2 p0, float r0, Vector2 p1, float r1, out Vector2 right, out Vector2 left)
    {
        right = left = default;
        float d = Vector2.Distance(p0, p1);
        if (!(d > 1e-9f)) return false;
        float a = (r0 * r0 - r1 * r1 + d * d) / (2f * d);
        float hh = r0 * r0 - a * a;
        // Circles that touch can land a rounding step below zero; beyond that they do not meet.
        if (hh < 0f)
        {
            if (hh < -1e-6f * MathF.Max(r0 * r0, 1e-12f)) return false;
            hh = 0f;
        }
        float h = MathF.Sqrt(hh);
        var m = p0 + a * (p1 - p0) / d;
        float ox = h * (p1.Y - p0.Y) / d;
        float oy = h * (p1.X - p0.X) / d;
        right = new Vector2(m.X + ox, m.Y - oy);
        left = new Vector2(m.X - ox, m.Y + oy);
        return float.IsFinite(right.X) && float.IsFinite(right.Y) && float.IsFinite(left.X) && float.IsFinite(left.Y);
    }

    /// <summary>One type 3 step: the shock, then (L1, L2) with the rocker's turn scaled, then (L4, L5).</summary>
    public void RearSuspensionType3(float force1)
    {
        shock?.PushForce(force1);
        float g = float.NaN;
        if (L2 is not null && L2_end is not null && L4 is not null && L4_end is not null && L5 is not null && L5_end is not null)
            g = Vector3.Distance(L2.Position, L2_end.Position) / Vector3.Distance(L4.Position, L4_end.Position)
                / Vector3.Distance(L5.Position, L5_end.Position) * Vector3.Distance(L2.Position, L5.Position) * TurnScale;
        if (float.IsFinite(g)) PairStep(L1, L1_end, L2, L2_end, 0, g, measureFirstFromEnd: false);
        RotateAdditional();
    }

    /// <summary>One type 4 step: the shock, then (L1, L2), then (L4, L5) on the other intersection.</summary>
    public void RearSuspensionType4(float force1)
    {
        shock?.PushForce(force1);
        PairStep(L1, L1_end, L2, L2_end, 0, 1f, measureFirstFromEnd: false);
        RotateAdditional2();
    }

    /// <summary>Solves the pair (L4, L5) on intersection 0.</summary>
    public void RotateAdditional() => PairStep(L4, L4_end, L5, L5_end, 0, 1f, measureFirstFromEnd: true);

    /// <summary>Solves the pair (L4, L5) on intersection 1.</summary>
    public void RotateAdditional2() => PairStep(L4, L4_end, L5, L5_end, 1, 1f, measureFirstFromEnd: true);

    /// <summary>The first link is the shock itself, ending at its eye.</summary>
    public void Type1Case(RearShock rs)
    {
        L1 = rs.Transform;
        shock = rs;
        L1_end = rs.axle;
    }

    /// <summary>The shock is the first link; the template's first end rides on the shock's eye from now on.</summary>
    public void Type2Case(RearShock rs)
    {
        var eye = PlacementMath.Node(rs.axle, rs, nameof(RearShock.axle));
        PlacementMath.Node(axle1, this, nameof(axle1)).SetParent(eye, true);
        L1 = rs.Transform;
        shock = rs;
    }

    public void Type3Case(RearShock rs) => Type1Case(rs);

    public void Type4Case(RearShock rs) => Type3Case(rs);

    /// <summary>
    /// Turns links A and B about their own x axes so that their ends meet where the two circles about the pivots
    /// (radius: each link's length) cross in the bike's side plane. A pair with a missing node, or whose circles do
    /// not meet, stays as it is.
    /// </summary>
    private void PairStep(Transform? a, Transform? aEnd, Transform? b, Transform? bEnd, int k, float bScale, bool measureFirstFromEnd)
    {
        if (a is null || aEnd is null || b is null || bEnd is null) return;
        float rA = Vector3.Distance(a.Position, aEnd.Position);
        float rB = Vector3.Distance(b.Position, bEnd.Position);
        var turn = SidePlaneTurn();
        var uA = Vector3.Transform(a.Position, turn);
        var uAEnd = Vector3.Transform(aEnd.Position, turn);
        var uB = Vector3.Transform(b.Position, turn);
        var uBEnd = Vector3.Transform(bEnd.Position, turn);
        if (!TryIntersect(new Vector2(uA.Z, uA.Y), rA, new Vector2(uB.Z, uB.Y), rB, out var right, out var left)) return;
        var j = k == 0 ? right : left;
        var target = new Vector3(uA.X, j.Y, j.X);
        var linkA = uAEnd - uA;
        var linkB = uBEnd - uB;
        float angleA = VMath.Angle(linkA, target - uA);
        float angleB = VMath.Angle(linkB, target - uB) * bScale;
        float senseA = VMath.Angle(Vector3.Transform(linkA, R90), target - (measureFirstFromEnd ? uAEnd : uA));
        float senseB = VMath.Angle(Vector3.Transform(linkB, R90), target - uB);
        if (!float.IsFinite(angleA) || !float.IsFinite(angleB)) return;
        a.Rotate(new Vector3(senseA > 90f ? -angleA : angleA, 0, 0));
        b.Rotate(new Vector3(senseB > 90f ? -angleB : angleB, 0, 0));
    }

    /// <summary>The turn that brings world positions into the bike's side view: the negated world Euler angles of its root.</summary>
    private Quaternion SidePlaneTurn()
    {
        if (bike is null || !bike.IsAlive) return Quaternion.Identity;
        return EulerMath.ToQuaternion(-bike.Transform.EulerAngles);
    }
}
