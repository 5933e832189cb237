/*
 * Checks how touches turn a bike that already stands in AR. The constructor places it first, since
 * a twist turns nothing while placing. Each Fingers call feeds one complete touch list and runs
 * one tracking frame, so a gesture is a sequence of such calls, and PutDown supplies the two that
 * start a twist. Results are read from the controller's action mode and the bike's yaw.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>The two-finger twist on the placed AR bike, fed exact touch lists.</summary>
public sealed class PlacementGestureTests : IDisposable
{
    private readonly ArRig rig = new(tutorialDone: 1);
    private static readonly Vector2 Pivot = new(600f, 400f);
    private const float Radius = 200f;

    public PlacementGestureTests()
    {
        rig.Look(45f, 0f);
        rig.App.SwitchToARMode();
        rig.Frame(ArSessionStatus.Tracking);
        rig.Tap();
    }

    public void Dispose() => rig.Dispose();

    private PlacementController Twist => rig.App.placementCtrl!;

    private float Yaw => rig.Bike.Transform.EulerAngles.Y;

    /// <summary>
    /// Gives the point on a 200 pixel circle round the pivot: 0 degrees is (800, 400) and 90
    /// degrees is (600, 600).
    /// </summary>
    private static Vector2 Around(float degrees) => Pivot + Radius * new Vector2(MathF.Cos(degrees * VMath.Deg2Rad), MathF.Sin(degrees * VMath.Deg2Rad));

    /// <summary>
    /// A touch's id is its place in the argument list, so a finger must keep the same position from
    /// call to call to count as the same one.
    /// </summary>
    private void Fingers(params (TouchPhase Phase, Vector2 At)[] fingers)
    {
        rig.World.Input.FeedTouches(fingers.Select((f, i) => new Touch(i, f.Phase, f.At, Vector2.Zero)).ToArray());
        rig.Frame(ArSessionStatus.Tracking);
    }

    /// <summary>First finger down, then the second, so that the twist starts.</summary>
    private void PutDown(Vector2 first, Vector2 second)
    {
        Fingers((TouchPhase.Began, first));
        Fingers((TouchPhase.Stationary, first), (TouchPhase.Began, second));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-6f)]
    public void A_finger_swinging_round_the_other_turns_the_bike_three_times_as_far_about_its_up_axis(float swing)
    {
        PutDown(Around(0f), Pivot);
        Assert.Equal(PlacementController.ActionMode.ROTATE, Twist.actionMode);
        float before = Yaw;
        var up = rig.Bike.Transform.Up;
        Fingers((TouchPhase.Moved, Around(swing)), (TouchPhase.Stationary, Pivot));
        // The turn runs against the swing: 10 degrees give -30, and -6 give 18. Both sides are
        // wrapped to a signed angle, so a yaw passing 0 or 360 does not look like a near full
        // turn.
        Assert.Equal(EulerMath.WrapSigned(-3f * swing), EulerMath.WrapSigned(Yaw - before), 0.05f);
        Assert.True(Vector3.Distance(up, rig.Bike.Transform.Up) < 1e-4f);

        // Swinging back by the same angle brings the bike back.
        Fingers((TouchPhase.Moved, Around(0f)), (TouchPhase.Stationary, Pivot));
        Assert.Equal(0f, EulerMath.WrapSigned(Yaw - before), 0.05f);
    }

    [Fact]
    public void Pinching_straight_together_or_apart_does_not_turn_the_bike()
    {
        PutDown(Around(30f), Pivot);
        float before = Yaw;
        // The finger slides along its own ray from the pivot, at 100 and then 300 pixels, so the
        // angle between the two fingers stays at 30 degrees.
        Fingers((TouchPhase.Moved, Pivot + (Around(30f) - Pivot) * 0.5f), (TouchPhase.Moved, Pivot));
        Fingers((TouchPhase.Moved, Pivot + (Around(30f) - Pivot) * 1.5f), (TouchPhase.Stationary, Pivot));
        Assert.Equal(before, Yaw, 0.01f);
    }

    [Fact]
    public void While_placing_a_twist_keeps_the_mode_but_turns_nothing()
    {
        // Puts the placed bike back into placing mode, where the gesture is still recognised but
        // must not reach the bike.
        rig.App.SwitchEditMode();
        PutDown(Around(0f), Pivot);
        Assert.Equal(PlacementController.ActionMode.ROTATE, Twist.actionMode);
        float before = Yaw;
        Fingers((TouchPhase.Moved, Around(15f)), (TouchPhase.Stationary, Pivot));
        Assert.Equal(before, Yaw, 0.01f);
    }

    [Fact]
    public void Lifting_the_second_finger_ends_the_twist_until_a_second_finger_lands_again()
    {
        PutDown(Around(0f), Pivot);
        Fingers((TouchPhase.Stationary, Around(0f)), (TouchPhase.Ended, Pivot));
        Assert.Equal(PlacementController.ActionMode.NONE, Twist.actionMode);
        float before = Yaw;
        // Two fingers are listed again, but neither has just begun, so the twist does not resume.
        Fingers((TouchPhase.Moved, Around(10f)), (TouchPhase.Stationary, Pivot));
        Assert.Equal(before, Yaw, 0.01f);

        Fingers((TouchPhase.Stationary, Around(10f)), (TouchPhase.Began, Pivot));
        Fingers((TouchPhase.Moved, Around(20f)), (TouchPhase.Stationary, Pivot));
        // Only the swing from 10 to 20 degrees after the new landing counts, giving -30. Had the
        // earlier 10 degrees counted too, it would be -60.
        Assert.Equal(-30f, EulerMath.WrapSigned(Yaw - before), 0.05f);
    }

    [Fact]
    public void Three_fingers_leave_the_mode_and_the_bike_alone()
    {
        Fingers((TouchPhase.Began, Around(0f)));
        Assert.Equal(PlacementController.ActionMode.MOVE, Twist.actionMode);
        float before = Yaw;
        // The second and third fingers land in the same frame, so there is never a frame with
        // exactly two fingers to start a twist.
        Fingers((TouchPhase.Moved, Around(10f)), (TouchPhase.Began, Pivot), (TouchPhase.Began, Around(90f)));
        Assert.Equal(PlacementController.ActionMode.MOVE, Twist.actionMode);
        Assert.Equal(before, Yaw, 0.01f);
    }
}
