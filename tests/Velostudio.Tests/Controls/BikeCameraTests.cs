/*
 * Checks the orbit camera frame by frame on a CameraRig, which feeds it touch lists and wheel
 * notches. Input changes the wanted yaw, pitch, distance and pan, the current angles and distance
 * follow by frame time, and the camera's place comes from those current values and the target. The
 * tests take these stages one at a time: some feed touches and read the wanted values, others set
 * the fields directly and read the eased values or the pose. A rig has already placed its camera
 * when its constructor returns, so starting values go in through setUp.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Ui.Stage;
using Xunit;
using static Velostudio.Tests.Controls.CameraRig;

namespace Velostudio.Tests.Controls;

/// <summary>The orbit camera fed exact touch lists: what each gesture does to the wanted view, the easing, the placement and the guards.</summary>
public sealed class BikeCameraTests
{
    /// <summary>
    /// Allowed difference for angles in degrees as well as for distances and pans.
    /// </summary>
    private const float Tol = 1e-4f;

    /// <summary>A touch script (one touch list a frame) and the wanted yaw, pitch, distance and pan it leaves, from zero, 10 and no pan.</summary>
    private static readonly Dictionary<string, (Touch[][] Frames, float Yaw, float Pitch, float Distance, float ShiftX, float ShiftY)> Moves = new()
    {
        ["one finger right and up: half a degree a pixel, up lowers the pitch"] =
            ([[Began(0, 1000, 500)], [Moved(0, 1040, 520)]], 20f, -10f, 10f, 0f, 0f),
        ["a move to the anchor itself changes nothing"] =
            ([[Began(0, 1000, 500)], [Moved(0, 1000, 500)]], 0f, 0f, 10f, 0f, 0f),
        ["a held finger that does not move changes nothing"] =
            ([[Began(0, 1000, 500)], [Still(0, 1000, 500)], [Still(0, 1000, 500)]], 0f, 0f, 10f, 0f, 0f),
        ["a long step right is taken as it comes"] =
            ([[Began(0, 1000, 500)], [Moved(0, 1200, 500)]], 100f, 0f, 10f, 0f, 0f),
        ["a long step left is taken as it comes"] =
            ([[Began(0, 1000, 500)], [Moved(0, 800, 500)]], -100f, 0f, 10f, 0f, 0f),
        ["a drag that begins on the interface never orbits, even off it"] =
            ([[Began(0, 200, 500)], [Moved(0, 600, 500)], [Moved(0, 1000, 400)]], 0f, 0f, 10f, 0f, 0f),
        ["the next touch that begins off the interface orbits again"] =
            ([[Began(0, 200, 500)], [Moved(0, 1000, 500)], [Ended(0, 1000, 500)], [], [Began(0, 1000, 500)], [Moved(0, 1010, 500)]], 5f, 0f, 10f, 0f, 0f),
        ["lifting the second finger goes on orbiting from the first without a jump"] =
            ([[Began(0, 900, 500), Began(1, 1100, 500)], [Still(0, 900, 500), Ended(1, 1100, 500)], [Moved(0, 920, 500)]], 10f, 0f, 10f, 0f, 0f),
        ["lifting the first finger goes on orbiting from the second without a jump"] =
            ([[Began(0, 900, 500), Began(1, 1100, 500)], [Ended(0, 900, 500), Still(1, 1100, 500)], [Moved(1, 1120, 500)]], 10f, 0f, 10f, 0f, 0f),
        ["spreading two fingers by 100 pixels comes one unit closer"] =
            ([[Began(0, 900, 500), Began(1, 1100, 500)], [Moved(0, 850, 500), Moved(1, 1150, 500)]], 0f, 0f, 9f, 0f, 0f),
        ["pinching two fingers in by 50 pixels goes half a unit away"] =
            ([[Began(0, 900, 500), Began(1, 1100, 500)], [Moved(0, 925, 500), Still(1, 1100, 500)], [Still(0, 925, 500), Moved(1, 1075, 500)]], 0f, 0f, 10.5f, 0f, 0f),
        ["two fingers moving right together pan the other way"] =
            ([[Began(0, 900, 500), Began(1, 1020, 500)], [Moved(0, 940, 500), Moved(1, 1060, 500)]], 0f, 0f, 10f, -0.1f, 0f),
        ["two fingers moving up together pan down"] =
            ([[Began(0, 900, 500), Began(1, 1020, 500)], [Moved(0, 900, 540), Moved(1, 1020, 540)]], 0f, 0f, 10f, 0f, -0.1f),
        ["the pan stops at 1.5 along the right axis"] =
            ([[Began(0, 1500, 500), Began(1, 1620, 500)], .. Enumerable.Range(1, 8).Select(i => new[] { Moved(0, 1500 - 100 * i, 500), Moved(1, 1620 - 100 * i, 500) })], 0f, 0f, 10f, 1.5f, 0f),
        ["the pan stops at 0.3 along the up axis"] =
            ([[Began(0, 900, 900), Began(1, 1020, 900)], [Moved(0, 900, 400), Moved(1, 1020, 400)]], 0f, 0f, 10f, 0f, 0.3f),
        ["three fingers neither orbit, pinch nor pan"] =
            ([[Began(0, 900, 500), Began(1, 1100, 500), Began(2, 1300, 500)], [Moved(0, 850, 600), Moved(1, 1200, 600), Moved(2, 1350, 600)]], 0f, 0f, 10f, 0f, 0f),
        ["a drag down stops the wanted pitch at the upper limit"] =
            ([[Began(0, 1000, 900)], [Moved(0, 1000, 500)]], 0f, 80f, 10f, 0f, 0f),
        ["a drag up stops the wanted pitch at the lower limit"] =
            ([[Began(0, 1000, 100)], [Moved(0, 1000, 500)]], 0f, -20f, 10f, 0f, 0f),
    };

    /// <summary>
    /// Only the names are handed to the theory, and each case looks its script up again. The table
    /// is filled through the indexer, so a second script with the same name would silently replace
    /// the first.
    /// </summary>
    public static TheoryData<string> MoveNames => new(Moves.Keys);

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void A_touch_script_sets_the_wanted_view(string name)
    {
        // The expected values follow from the pixels moved. A drag of 40 right and 20 up gives a
        // yaw of 20 and a pitch of −10; spreading two fingers from 200 to 300 pixels apart takes 1
        // off the distance; moving both by 40 pans by 0.1. Limits apply afterwards: 400 pixels
        // down would make a pitch of 200, which stops at 80, and 800 pixels of pan would make 2,
        // which stops at 1.5.
        var (frames, yaw, pitch, distance, shiftX, shiftY) = Moves[name];
        // The target far above the ground, so that the ground guard stays out of these cases.
        var rig = new CameraRig(setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        // Each list is one frame, so the way a movement is split over lists is part of the case,
        // and an empty list is a frame without touches.
        foreach (var touches in frames) rig.Feed(touches);
        var c = rig.Camera;
        // The wanted values are compared, not the current ones, which are still easing when the
        // script ends.
        Assert.Equal(yaw, c.wantedRotationAngleX, Tol);
        Assert.Equal(pitch, c.wantedRotationAngleY, Tol);
        Assert.Equal(distance, c.wantDistance, Tol);
        Assert.Equal(shiftX, c.camShiftX, Tol);
        Assert.Equal(shiftY, c.camShiftY, Tol);
    }

    [Fact]
    public void Without_the_screen_controller_a_touch_on_the_interface_still_orbits()
    {
        var rig = new CameraRig(withScreenController: false, setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        // In the scripts above, a drag that begins at x = 200 counts as on the interface and is
        // ignored. Here the same start orbits: 20 pixels give 10 degrees.
        rig.Feed(Began(0, 200, 500));
        rig.Feed(Moved(0, 220, 500));
        Assert.False(rig.Camera.isGui);
        Assert.Equal(10f, rig.Camera.wantedRotationAngleX, Tol);
    }

    /// <summary>Frame time against what jumps to its wanted value: yaw at 2·dt ≥ 1, pitch at dt ≥ 1, distance at 5·dt ≥ 1.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_view_eases_towards_the_wanted_values_by_the_frame_time(float dt)
    {
        var rig = new CameraRig(setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        // Raised so that the longest frame time among the cases, one second, stays within the cap.
        rig.World.Time.MaximumDeltaTime = 1f;
        rig.Host.FrameTime = dt;
        var c = rig.Camera;
        // Set directly, without touches, so that the single frame below does nothing but ease.
        c.wantedRotationAngleX = 300f;
        c.wantedRotationAngleY = 60f;
        c.wantDistance = 5f;
        rig.Frame();
        // Each value covers a share of its gap, capped at the whole gap so that a long frame
        // cannot overshoot. At 0.1 s the yaw goes from 0 to 60, the pitch from 0 to 6 and the
        // distance from 10 to 7.5.
        Assert.Equal(300f * Math.Min(2f * dt, 1f), c.curRotationAngleX, 1e-3f);
        Assert.Equal(60f * Math.Min(dt, 1f), c.curRotationAngleY, 1e-3f);
        Assert.Equal(10f + (5f - 10f) * Math.Min(5f * dt, 1f), c.distance, 1e-4f);
    }

    [Fact]
    public void The_yaw_is_never_wrapped()
    {
        var rig = new CameraRig(setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        rig.Feed(Began(0, 500, 500));
        // Three steps of 400 pixels at half a degree each add up to 600 degrees, more than a full
        // turn.
        for (int i = 1; i <= 3; i++) rig.Feed(Moved(0, 500 + 400 * i, 500));
        // At 60 frames a second the yaw closes a thirtieth of its gap each frame, so after 600
        // frames the remainder is far below the tolerance.
        for (int i = 0; i < 600; i++) rig.Frame();
        Assert.Equal(600f, rig.Camera.wantedRotationAngleX, Tol);
        Assert.Equal(600f, rig.Camera.curRotationAngleX, 0.01f);
        // Only the angle read back from the rotation is folded into one turn; the two yaw fields
        // keep counting, so the easing does not jump at 360.
        Assert.True(rig.Camera.Transform.EulerAngles.Y < 360f);
    }

    [Fact]
    public void The_camera_stands_behind_the_target_turned_by_pitch_and_yaw_without_aiming_at_it()
    {
        var rig = new CameraRig(setUp: c =>
        {
            c.target!.Position = new Vector3(1, 2, 3);
            c.distance = 4f;
            // Wanted and current angles are set alike, so easing has nothing to do and the pose
            // can be worked out exactly.
            c.wantedRotationAngleX = c.curRotationAngleX = 30f;
            c.wantedRotationAngleY = c.curRotationAngleY = 20f;
        });
        var t = rig.Camera.Transform;
        var r = EulerMath.ToQuaternion(20f, 30f, 0f);
        // The offset, 0.2 up and 4 back, is turned first and then added to the target. The camera
        // keeps the plain rotation, so it looks past the target by the small angle that the 0.2
        // makes.
        AssertNear(Vector3.Transform(new Vector3(0, 0.2f, -4f), r) + new Vector3(1, 2, 3), t.Position);
        Assert.True(VMath.Angle(t.Rotation, r) < 0.01f);

        // The pan shifts along the axes the camera had before this frame, and does not turn it.
        var right = t.Right;
        var up = t.Up;
        rig.Camera.camShiftX = 0.5f;
        rig.Camera.camShiftY = -0.2f;
        rig.Frame();
        AssertNear(Vector3.Transform(new Vector3(0, 0.2f, -4f), r) + new Vector3(1, 2, 3) + right * 0.5f - up * 0.2f, t.Position);
        Assert.True(VMath.Angle(t.Rotation, r) < 0.01f);
    }

    [Fact]
    public void A_camera_that_would_go_below_the_ground_clearance_tilts_up_in_one_step()
    {
        var rig = new CameraRig(setUp: c =>
        {
            c.target!.Position = new Vector3(0, 0.3f, 0);
            c.distance = 3f;
            c.wantedRotationAngleY = c.curRotationAngleY = -20f;
            c.wantedRotationAngleX = c.curRotationAngleX = 45f;
        });
        var target = new Vector3(0, 0.3f, 0);
        // Where the camera would stand without the guard. A negative pitch swings it downwards: at
        // −20° and 3 units back its height comes to about −0.54.
        var below = Vector3.Transform(new Vector3(0, 0.2f, -3f), EulerMath.ToQuaternion(-20f, 45f, 0f)) + target;
        Assert.True(below.Y < BikeCamera.GroundClearance);
        var lifted = new Vector3(below.X, BikeCamera.GroundClearance, below.Z);
        // The lifted point is the same spot raised to the clearance height, and the angle between
        // the two directions, seen from the target, is the tilt the guard must add.
        float a = VMath.Angle(below - target, lifted - target);

        var c = rig.Camera;
        Assert.Equal(-20f + a, c.curRotationAngleY, Tol);
        // The wanted pitch has to rise along with the current one, or easing would pull the camera
        // down again in the next frame.
        Assert.Equal(-20f + a, c.wantedRotationAngleY, Tol);
        // Seen from the target, the camera now lies where the lifted point lies.
        Assert.True(VMath.Angle(c.Transform.Position - target, lifted - target) < 0.01f);
        // The guard turns the camera round the target and does not move it nearer, so the distance
        // remains √(3² + 0.2²) ≈ 3.0067.
        Assert.Equal(3.0066f, Vector3.Distance(c.Transform.Position, target), 1e-3f);
    }

    /// <summary>The wheel zoom: (screen controller, mouse over the interface, notches, wanted distance before) → wanted distance after, and whether the distance follows.</summary>
    [Theory]
    [InlineData(true, false, 1f, 10f, 9.73f, true)]
    [InlineData(true, false, -2f, 10f, 10.54f, true)]
    [InlineData(true, false, 0f, 200f, 160f, true)]
    [InlineData(true, false, 0f, 0.2f, 1f, true)]
    [InlineData(true, true, 1f, 10f, 10f, false)]
    [InlineData(true, true, 0f, 200f, 200f, false)]
    [InlineData(false, false, 1f, 10f, 10f, false)]
    [InlineData(false, false, 0f, 200f, 200f, false)]
    public void The_wheel_zooms_only_with_the_screen_controller_and_off_the_interface(bool controller, bool overInterface, float notches, float wantBefore, float wantAfter, bool follows)
    {
        var rig = new CameraRig(withScreenController: controller, setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        var c = rig.Camera;
        c.wantDistance = wantBefore;
        // One notch forward takes 0.27 off the wanted distance. Zero notches still apply the
        // limits, which is why 200 becomes 160 and 0.2 becomes 1. At x = 100 the mouse is over the
        // interface, at 1500 it is off it.
        rig.Wheel(notches, overInterface ? 100 : 1500);
        Assert.Equal(wantAfter, c.wantDistance, Tol);
        // A frame lasts 1/60 s and the distance closes 5 · dt of its gap, so for a wanted 9.73 it
        // goes from 10 to 9.9775. Where the wheel is ignored, it does not ease either.
        Assert.Equal(follows ? 10f + (wantAfter - 10f) * 5f / 60f : 10f, c.distance, Tol);
    }

    [Fact]
    public void A_frozen_camera_neither_moves_nor_takes_touches_but_the_wheel_still_zooms()
    {
        var rig = new CameraRig(setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        var c = rig.Camera;
        // Leaves the yaw with most of its way still to go, so a camera that kept easing while
        // frozen would show it.
        c.wantedRotationAngleX = 90f;
        rig.Frame();
        var yaw = c.curRotationAngleX;
        var pose = (c.Transform.Position, c.Transform.Rotation);
        c.canRotate = false;

        // Covers an orbit, then a pinch, neither of which may change a wanted value while the
        // camera is frozen.
        rig.Feed(Began(0, 1000, 500));
        rig.Feed(Moved(0, 1100, 500));
        rig.Feed(Began(0, 900, 500), Began(1, 1100, 500));
        rig.Feed(Moved(0, 800, 500), Moved(1, 1200, 500));
        rig.Wheel(2f);
        Assert.Equal(90f, c.wantedRotationAngleX);
        Assert.Equal(yaw, c.curRotationAngleX);
        Assert.Equal(0f, c.camShiftX);
        Assert.Equal(pose, (c.Transform.Position, c.Transform.Rotation));
        // Two notches of 0.27 from 10; the spread of the two fingers has added nothing.
        Assert.Equal(9.46f, c.wantDistance, Tol);
        float eased = c.distance;
        Assert.True(eased < 10f);

        // Given back, the camera turns on and stands at the distance the wheel eased it to.
        c.canRotate = true;
        rig.Frame();
        Assert.True(c.curRotationAngleX > yaw);
        // The 0.2 upwards is at right angles to the distance back, so the two combine as the sides
        // of a right triangle.
        Assert.Equal(MathF.Sqrt(eased * eased + 0.2f * 0.2f), Vector3.Distance(c.Transform.Position, rig.Target.Position), Tol);
    }

    [Fact]
    public void A_missing_target_logs_one_error_and_leaves_the_camera_where_it_is()
    {
        using var rig = new CameraRig(setUp: c => c.target = null);
        var c = rig.Camera;
        c.wantedRotationAngleX = 90f;
        rig.Wheel(1f);
        // Thirty frames without a target must still log a single entry; the count includes
        // warnings, so a warning beside the error would fail too.
        for (int i = 0; i < 30; i++) rig.Feed(Began(0, 1000, 500), Moved(1, 1100, 500));
        var errors = rig.Log.AtLeast(LogLevel.Warning).ToList();
        Assert.Single(errors);
        Assert.Contains("no target", errors[0].Message, StringComparison.Ordinal);
        // Neither the turn nor the zoom asked for above has taken effect: the pose, the yaw and
        // the distance are as they were at the start.
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        Assert.Equal(0f, c.curRotationAngleX);
        Assert.Equal(10f, c.distance);

        // Given a target again, it moves on.
        c.target = rig.Target;
        // One frame is enough, because the wanted yaw of 90 set earlier is still waiting to be
        // eased to.
        rig.Frame();
        Assert.True(c.curRotationAngleX > 0f);
    }

    /// <summary>
    /// Measures the straight distance between the points, so the tolerance covers all three axes
    /// together, and prints both on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
