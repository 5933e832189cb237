using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Builder;

/// <summary>
/// The pose of a built bike, on its root beside the bike record. The whole bike hangs from the front wheel
/// pivot, so pitching that pivot about its own x axis stands the bike on both tyres. It holds the fork and
/// rear suspension forces (0 extended to 1 fully compressed): a push only stores a force, each frame hands
/// pending forces to the fork and the rear linkage, lets released forces fall back to 0 at 10 units a
/// second, re-pitches the bike when a force changed and flags the hoses for regeneration.
/// </summary>
public class BikeControl : Component
{
    /// <summary>How fast a released force falls back, in units a second.</summary>
    public const float SpringBackRate = 10f;

    public Transform? forwWheel;
    public Transform? backWheel;
    public Transform? fork;
    public Transform? frame;
    public Transform? rearShock;

    public float forwWheelRadius;
    public float backWheelRadius;

    /// <summary>Ground height in the bike root's coordinates.</summary>
    public float zeroY;
    public float forwWheelInAir;
    public float backWheelInAir;

    public bool useCurrentForce;
    public float frontForce;
    public float rearForce;
    public float oldFrontForce;
    public float oldRearForce;
    public bool needFrontBack;
    public bool needRearBack;

    /// <summary>World position of the rear wheel pivot at the last set-up; the rear wheel's roll counts from it.</summary>
    public Vector3 backWheelZeroPos;

    /// <summary>When not 0, a set-up gives the chain guide this local x angle.</summary>
    public float chainGuideAngle;

    private static readonly Vector3 Back = new(0f, 0f, -1f);

    private BikeComponents? Bike => GetComponent<BikeComponents>();

    private Fork? ForkPart => fork != null ? fork.GameObject.GetComponent<Fork>() : null;

    private RearSuspension? Linkage => frame != null ? frame.GameObject.GetComponent<RearSuspension>() : null;

    public void PushFrontForce(float force)
    {
        frontForce = Math.Clamp(force, 0f, 1f);
        useCurrentForce = true;
    }

    public void PushRearForce(float force)
    {
        rearForce = Math.Clamp(force, 0f, 1f);
        useCurrentForce = true;
    }

    public void PushMidForce(float force)
    {
        frontForce = rearForce = Math.Clamp(force, 0f, 1f);
        useCurrentForce = true;
    }

    public void PushFrontBack() => needFrontBack = true;

    public void PushRearBack() => needRearBack = true;

    public void PushMidBack() => needFrontBack = needRearBack = true;

    protected override void Update()
    {
        var bike = Bike;
        if (useCurrentForce)
        {
            ForkPart?.PushForce(frontForce);
            Linkage?.PushForce(rearForce);
            useCurrentForce = false;
            FlagFrontHose(bike);
            FlagRearHoses(bike);
        }
        float step = SpringBackRate * World.Time.DeltaTime;
        if (needFrontBack)
        {
            SpringBack(ref frontForce, ref needFrontBack, step);
            ForkPart?.PushForce(frontForce);
            FlagFrontHose(bike);
        }
        if (needRearBack)
        {
            SpringBack(ref rearForce, ref needRearBack, step);
            Linkage?.PushForce(rearForce);
            FlagRearHoses(bike);
        }
        if (frontForce != oldFrontForce || rearForce != oldRearForce)
        {
            UpdateSuspensions();
            oldFrontForce = frontForce;
            oldRearForce = rearForce;
        }
    }

    /// <summary>Lowers a released force by one frame's step; at 0 it stays 0 and the spring-back ends.</summary>
    private static void SpringBack(ref float force, ref bool running, float step)
    {
        force -= step;
        if (force > 0f) return;
        force = 0f;
        running = false;
    }

    /// <summary>
    /// Stands the bike on both tyres. With <paramref name="updateSuspension"/> the cranks are levelled and
    /// the current forces are applied again on the next frame; without it every pending push and
    /// spring-back ends unapplied.
    /// </summary>
    public void SetupBike(bool updateSuspension)
    {
        useCurrentForce = true;
        if (!LiftFrontAndStraightenRear()) return;
        Pitch();
        var bike = Bike;
        if (updateSuspension && bike is not null) LevelCranks(bike);
        backWheelZeroPos = backWheel!.Position;
        if (chainGuideAngle != 0f && bike?.chainGuide != null)
            bike.chainGuide.Transform.LocalEulerAngles = new Vector3(chainGuideAngle, 0f, 0f);
        if (updateSuspension)
        {
            UpdateSuspensions();
            return;
        }
        needFrontBack = useCurrentForce = needRearBack = false;
        oldFrontForce = frontForce;
        oldRearForce = rearForce;
    }

    /// <summary>Re-poses the bike: front wheel height, pitch, the front wheel kept level and the rear wheel's roll.</summary>
    public void UpdateSuspensions()
    {
        if (!LiftFrontAndStraightenRear()) return;
        Pitch();
        var bike = Bike;
        if (bike is not null)
        {
            var root = Transform.EulerAngles;
            var level = new Vector3(0f, root.Y, root.Z);
            if (bike.frontTyre != null) bike.frontTyre.Transform.EulerAngles = level;
            if (bike.frontSpockes != null) bike.frontSpockes.Transform.EulerAngles = level;
            if (bike.frontRim != null) bike.frontRim.Transform.EulerAngles = level;
            if (bike.frontHub != null) bike.frontHub.Transform.EulerAngles = level;
        }
        // The roll angle is radius × travelled z × 3.1415927 × 100 degrees, as the system has always turned it.
        float roll = backWheelRadius * ((backWheel!.Position.Z - backWheelZeroPos.Z) * 3.1415927f) * 100f;
        backWheel.LocalEulerAngles = new Vector3(roll, 0f, 0f);
    }

    /// <summary>Changes the fork's travel and re-poses the bike on the next frame with the fork fully extended.</summary>
    public void ChangeForkTravel(float travelDelta)
    {
        var f = ForkPart;
        f?.ChangeTravel(travelDelta);
        oldFrontForce = 0.01f;
        f?.PushForce(0f);
        FlagFrontHose(Bike);
    }

    /// <summary>The front pivot at tyre height above the ground, the rear pivot without roll; false without both pivots.</summary>
    private bool LiftFrontAndStraightenRear()
    {
        if (forwWheel == null || backWheel == null) return false;
        var p = forwWheel.LocalPosition;
        forwWheel.LocalPosition = new Vector3(p.X, zeroY + forwWheelRadius + forwWheelInAir, p.Z);
        backWheel.LocalEulerAngles = Vector3.Zero;
        return true;
    }

    /// <summary>
    /// Turns the front wheel pivot about its own x axis so that the rear contact comes onto the front
    /// contact's ground line, both seen in the bike's own side view.
    /// </summary>
    private void Pitch()
    {
        var toSide = EulerMath.ToQuaternion(-Transform.EulerAngles);
        var front = Vector3.Transform(forwWheel!.Position - new Vector3(0f, forwWheelRadius + forwWheelInAir + zeroY, 0f), toSide);
        var rear = Vector3.Transform(backWheel!.Position - new Vector3(0f, backWheelRadius + backWheelInAir + zeroY, 0f), toSide);
        var d = rear - front;
        float a = VMath.Angle(d, Back);
        float u = VMath.Angle(d, Vector3.UnitY);
        forwWheel.Rotate(new Vector3(u < 90f ? -a : a, 0f, 0f));
    }

    private static void LevelCranks(BikeComponents bike)
    {
        if (bike.bottomBracket != null)
        {
            bike.bottomBracket.Reset();
            var e = bike.bottomBracket.Transform.EulerAngles;
            bike.bottomBracket.Transform.EulerAngles = new Vector3(0f, e.Y, e.Z);
        }
        foreach (var p in new[] { bike.leftCrank, bike.rightCrank, bike.leftPedal, bike.rightPedal })
            if (p != null) p.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private static void FlagFrontHose(BikeComponents? bike)
    {
        if (bike is not null) Flag(bike.frontBrakeHydroline?.GameObject);
    }

    private static void FlagRearHoses(BikeComponents? bike)
    {
        if (bike is null) return;
        Flag(bike.rearBrakeHydroline);
        Flag(bike.derHydroline?.GameObject);
    }

    private static void Flag(GameObject? hose)
    {
        if (hose != null && hose.GetComponent<BezierCurveManager>() is { } curve) curve.needGenerate = true;
    }
}
