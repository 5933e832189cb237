using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The fork part: seated on the front wheel pivot, it carries the headset and, for a direct-mount stem, moves its
/// upper crown; its sliding upper part follows the suspension travel and the pushed force.
/// </summary>
public class Fork : BikePart
{
    /// <summary>How a stem attaches to a fork.</summary>
    public enum StemFitting
    {
        Steerer = 0,
        DirectMount = 1,
    }

    public StemFitting stemFitting;

    /// <summary>The fork's current suspension travel, metres.</summary>
    public float travel;

    /// <summary>The sliding upper part that compression moves.</summary>
    public Transform? upFork;

    /// <summary>The upper crown, moved for a direct-mount stem.</summary>
    public Transform? topCrown;

    /// <summary>The template of the front brake hose, when the fork has one.</summary>
    public GameObject? hydroline;

    /// <summary>The front hose's route along the fork.</summary>
    public Transform[] hPoints = [];

    /// <summary>The rest local position of <see cref="upFork"/>.</summary>
    public Vector3 startPos;

    /// <summary>The rest local position of <see cref="upFork"/> when the fork started.</summary>
    public Vector3 constStartPos;

    /// <summary>The travel when the fork started.</summary>
    public float constStartTravel;

    protected override void Start()
    {
        if (upFork is not null) startPos = constStartPos = upFork.LocalPosition;
        constStartTravel = travel;
    }

    /// <summary>Seats the fork under the front wheel pivot with its front axle point on the pivot.</summary>
    public override void Align(BikePart frontWheel)
    {
        var axle = PlacementMath.Point(this, MountPointsType.FRONT_WHEEL_POINT);
        SetParent(frontWheel.Transform);
        Transform.LocalPosition = Transform.Position - axle.Position;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>For a direct-mount fork, moves the upper crown to the headset's stem point.</summary>
    public void SetUpPoints(BikePart headset)
    {
        if (stemFitting != StemFitting.DirectMount) return;
        var target = PlacementMath.Point(headset, MountPointsType.STEM_POINT);
        PlacementMath.Node(topCrown, this, nameof(topCrown)).Position = target.Position;
    }

    /// <summary>Compresses the fork by its travel times <paramref name="force"/> (0 to 1; other values do nothing).</summary>
    public void PushForce(float force)
    {
        if (force < 0f || force > 1f || upFork is null) return;
        upFork.LocalPosition = startPos - new Vector3(0, travel * force, 0);
    }

    /// <summary>Compresses the fork by a length strictly between 0 and the travel.</summary>
    public void PushLength(float length)
    {
        if (length <= 0f || length >= travel || upFork is null) return;
        upFork.LocalPosition = startPos - new Vector3(0, length, 0);
    }

    /// <summary>Shortens or lengthens the travel, never beyond the travel the fork started with.</summary>
    public void ChangeTravel(float deltaTravel)
    {
        bool applies = deltaTravel < 0f
            ? travel > -deltaTravel
            : deltaTravel > 0f && travel <= constStartTravel - deltaTravel + 0.001f;
        if (!applies) return;
        travel += deltaTravel;
        startPos.Y += deltaTravel;
    }
}
