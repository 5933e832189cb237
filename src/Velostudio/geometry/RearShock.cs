using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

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

    protected override void Start()
    {
    }

    /// <summary>Seats the shock on the frame's rear-shock point, prepares its model and aims it at the linkage.</summary>
    public override void Align(BikePart frame)
    {
    }

    public void PrepareForHorizontal(RearSuspension rs)
    {
    }

    public void PrepareForVertical()
    {
    }

    public void PrepareForHorizontalVertical()
    {
    }

    /// <summary>Aims the shock from the frame's rear-shock point at the linkage's rocker end.</summary>
    public void AlignRotation(RearSuspension rs, BikePart frame)
    {
    }

    /// <summary>Compresses the shock by <paramref name="force"/> (0 to 1) and squeezes the spring to match.</summary>
    public void PushForce(float force)
    {
    }
}
