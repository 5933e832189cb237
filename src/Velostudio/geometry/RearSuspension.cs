using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The rear linkage of a full-suspension frame as a planar mechanism: pivot and end nodes grouped into
/// links that turn about their pivots' x axes. The solver comes with the suspension geometry.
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

    /// <summary><see cref="type"/> as templates set it: a template field may not be called "type".</summary>
    public SuspensionTypes linkageType
    {
        get => type;
        set => type = value;
    }

    public ShockRotation shockRotation;
    public float shockAxleRotY;
    public Transform? axle1;
    public Transform? axle2;
    public Transform? axle2_end;
    public Transform? L1;
    public Transform? L1_end;
    public Transform? L2;
    public Transform? L2_end;
    public Transform? L4;
    public Transform? L4_end;
    public Transform? L5;
    public Transform? L5_end;
    public RearShock? shock;
    public BikeComponents? bike;
}
