using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The rear shock: seated on the frame's rear-shock point and aimed at the linkage's rocker end; its eye moves
/// towards the mount by the travel times the pushed force and the coil spring's blend shape squeezes with it.
/// </summary>
public class RearShock : BikePart
{
    /// <summary>The shock body, the end that stays at the mount.</summary>
    public Transform? body;

    /// <summary>The shock eye, the end that moves.</summary>
    public Transform? axle;

    /// <summary>The coil spring model, when the shock has one; blend shape 0 of its skinned mesh is the compression.</summary>
    public Transform? spring;

    /// <summary>The local position of <see cref="axle"/> when the shock started.</summary>
    public Vector3 startPos;

    /// <summary>How far the eye moves at force 1, metres.</summary>
    public float travel = 0.0825f;

    /// <summary>The share of the blend shape's range that the full travel uses.</summary>
    public float springK = 0.83f;

    /// <summary>The spring's blend shape 0 weight when the shock started.</summary>
    public float springStartWeight;

    [NonSerialized] private SkinnedMeshRenderer? springRenderer;

    /// <summary>The skinned mesh of the spring model, looked up once.</summary>
    private SkinnedMeshRenderer? SpringRenderer
    {
        get
        {
            if (springRenderer is null && spring is not null)
                springRenderer = spring.GetComponent<SkinnedMeshRenderer>() ?? spring.GetComponentInChildren<SkinnedMeshRenderer>();
            return springRenderer;
        }
    }

    protected override void Start()
    {
        if (axle is not null) startPos = axle.LocalPosition;
        if (SpringRenderer is { } r) springStartWeight = r.GetBlendShapeWeight(0);
    }

    /// <summary>Seats the shock on the frame's rear-shock point, prepares its model and aims it at the linkage.</summary>
    public override void Align(BikePart frame)
    {
        var mount = PlacementMath.Point(frame, MountPointsType.REAR_SHOCK_POINT);
        var rs = frame.GetComponent<RearSuspension>()
            ?? throw new InvalidOperationException($"Frame '{frame.Name}' has no RearSuspension to seat the shock '{Name}' on.");
        CheckAimPoints(rs, frame);
        if (rs.shockRotation is RearSuspension.ShockRotation.Horizontal or RearSuspension.ShockRotation.HorizontalVertical)
            CheckEnds();
        if (rs.shockRotation is RearSuspension.ShockRotation.Horizontal or RearSuspension.ShockRotation.Vertical)
            FirstChild();
        SetParent(mount);
        Transform.LocalPosition = Vector3.Zero;
        switch (rs.shockRotation)
        {
            case RearSuspension.ShockRotation.Horizontal: PrepareForHorizontal(rs); break;
            case RearSuspension.ShockRotation.Vertical: PrepareForVertical(); break;
            case RearSuspension.ShockRotation.HorizontalVertical: PrepareForHorizontalVertical(); break;
        }
        AlignRotation(rs, frame);
    }

    /// <summary>Body and eye exchange roles and places; both turn over, the eye by the linkage's extra turn, the model half round.</summary>
    public void PrepareForHorizontal(RearSuspension rs)
    {
        SwapEnds();
        axle!.Rotate(new Vector3(180, 0, 0));
        axle.Rotate(new Vector3(0, rs.shockAxleRotY, 0));
        body!.Rotate(new Vector3(180, 0, 0));
        FirstChild().Rotate(new Vector3(0, 180, 0));
    }

    /// <summary>The model turns half round about its own y axis.</summary>
    public void PrepareForVertical() => FirstChild().Rotate(new Vector3(0, 180, 0));

    /// <summary>Body and eye exchange roles and places and both turn over.</summary>
    public void PrepareForHorizontalVertical()
    {
        SwapEnds();
        axle!.Rotate(new Vector3(180, 0, 0));
        body!.Rotate(new Vector3(180, 0, 0));
    }

    /// <summary>Aims the shock from the frame's rear-shock point at the linkage's rocker end.</summary>
    public void AlignRotation(RearSuspension rs, BikePart frame)
    {
        var (rockerEnd, mount, seatTop) = CheckAimPoints(rs, frame);
        var f = rockerEnd - mount;
        var u = seatTop - rockerEnd;
        Transform.Rotation = VMath.LookRotation(f, u);
        Transform.Rotate(new Vector3(0, 0, 180));
        Transform.Rotate(new Vector3(90, 0, 0));
    }

    /// <summary>Compresses the shock by <paramref name="force"/> (0 to 1) and squeezes the spring to match.</summary>
    public void PushForce(float force)
    {
        if (force >= 0f && force <= 1f && axle is not null)
            axle.LocalPosition = startPos - new Vector3(0, travel * force, 0);
        if (SpringRenderer is not { } r) return;
        float eyeY = axle?.LocalPosition.Y ?? startPos.Y;
        // A shock without travel has nothing to squeeze: its spring stays at the start weight.
        float squeeze = travel > 0f ? MathF.Abs(startPos.Y - eyeY) * springK / travel * 100f : 0f;
        r.SetBlendShapeWeight(0, squeeze + springStartWeight);
    }

    private (Vector3 RockerEnd, Vector3 Mount, Vector3 SeatTop) CheckAimPoints(RearSuspension rs, BikePart frame)
    {
        var rockerEnd = PlacementMath.Node(rs.axle2_end, rs, nameof(RearSuspension.axle2_end)).Position;
        var mount = PlacementMath.Point(frame, MountPointsType.REAR_SHOCK_POINT).Position;
        var seatTop = PlacementMath.Point(frame, MountPointsType.SEAT_POST_TOP).Position;
        return (rockerEnd, mount, seatTop);
    }

    private void CheckEnds()
    {
        PlacementMath.Node(body, this, nameof(body));
        PlacementMath.Node(axle, this, nameof(axle));
    }

    private void SwapEnds()
    {
        CheckEnds();
        (body, axle) = (axle, body);
        (body!.LocalPosition, axle!.LocalPosition) = (axle.LocalPosition, body.LocalPosition);
    }

    private Transform FirstChild() => Transform.ChildCount > 0
        ? Transform.GetChild(0)
        : throw new InvalidOperationException($"Shock '{Name}' has no model child to turn.");
}
