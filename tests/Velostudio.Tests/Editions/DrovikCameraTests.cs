/*
 * Checks how the orbit camera turns pointer travel, the left button and wheel notches into
 * distance, yaw and pitch. The constructor puts a camera and its target into a headless world and
 * runs a first frame. A test then sets camera fields if it needs to, calls Frame to feed input and
 * advance one frame, and reads the camera back. xUnit builds a new instance for each case, so no
 * camera state carries over.
 */
using System.Numerics;
using Velostudio.Editions;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The brand scenes' mouse orbit camera driven by the raw mouse, one frame at a time.</summary>
public sealed class DrovikCameraTests
{
    private const float Tol = 1e-3f;

    private readonly TestWorld test = new(settings: false);
    private readonly DrovikCamera cam;

    public DrovikCameraTests()
    {
        var target = new GameObject("Target", test.World);
        target.Transform.Position = new Vector3(1, 2, 3);
        cam = new GameObject("Main Camera", test.World).AddComponent<DrovikCamera>();
        cam.target = target.Transform;
        // The pointer is placed before the first frame runs, so a test's first Frame call moves on
        // from there.
        test.World.Input.Raw.MousePosition = new Vector2(500, 500);
        test.Host.RunFrame();
    }

    /// <summary>
    /// Travel adds to the pointer's last position, while the button and the wheel are overwritten:
    /// a call that leaves out held releases the button.
    /// </summary>
    private void Frame(float dx = 0, float dy = 0, bool held = false, float notches = 0)
    {
        var raw = test.World.Input.Raw;
        raw.MousePosition += new Vector2(dx, dy);
        raw.LeftButton = held;
        raw.WheelNotches = notches;
        test.Host.RunFrame();
    }

    [Theory]
    // "Mouse ScrollWheel" is notches × 0.09, times the scale speed of 5: a notch forward comes 0.45 units in.
    [InlineData(10f, 1, 5.5f)]
    [InlineData(12f, 1, 5f)]
    [InlineData(100f, 1, 5f)]
    [InlineData(-10f, 1, 14.5f)]
    [InlineData(-100f, 1, 25f)]
    [InlineData(-2f, 3, 12.7f)]
    public void The_wheel_zooms_at_once_within_its_bounds(float notches, int frames, float expected)
    {
        // The distance starts at 10: ten notches give 10 − 4.5 = 5.5, twelve would give 4.6 and
        // stop at 5, and −100 would give 55 and stops at 25. Three frames of −2 add 0.9 each, to
        // 12.7.
        for (int i = 0; i < frames; i++) Frame(notches: notches);
        Assert.Equal(expected, cam.distance, Tol);
    }

    [Theory]
    // "Mouse X" is the pixel delta × 0.1: 100 px → 10 → × factor × 0.02.
    [InlineData(250f, 100f, 40f)]   // a fast scene speed is held to 200
    [InlineData(250f, -100f, -40f)]
    [InlineData(100f, 100f, 20f)]   // a slow one turns right at its own speed…
    [InlineData(100f, -100f, -40f)] // …and left at 200
    public void A_drag_turns_the_wanted_yaw_by_the_held_factor(float xSpeed, float dx, float yaw)
    {
        cam.xSpeed = xSpeed;
        // The press gets a frame without travel, so the whole drag falls in the frame after it.
        Frame(held: true);
        Frame(dx, held: true);
        Assert.Equal(yaw, cam.wantedRotationAngleX, Tol);
    }

    [Fact]
    public void Moving_the_mouse_without_the_button_changes_nothing()
    {
        Frame(300, 200);
        Frame(-50, 80);
        Assert.Equal(0f, cam.wantedRotationAngleX);
        Assert.Equal(0f, cam.wantedRotationAngleY);
    }

    [Fact]
    public void The_pitch_stays_within_its_limits_every_frame()
    {
        Frame(held: true);
        for (int i = 0; i < 30; i++)
        {
            Frame(0, -200, held: true); // down drags raise the pitch
            Assert.InRange(cam.wantedRotationAngleY, cam.yMinLimit, cam.yMaxLimit);
            Assert.InRange(cam.curRotationAngleY, cam.yMinLimit, cam.yMaxLimit);
        }
        Assert.Equal(80f, cam.wantedRotationAngleY, Tol);
        for (int i = 0; i < 30; i++) Frame(0, 400, held: true);
        Assert.Equal(-20f, cam.wantedRotationAngleY, Tol);
    }

    [Fact]
    public void A_wanted_yaw_past_half_a_turn_is_reached_along_the_shorter_arc()
    {
        cam.curRotationAngleX = 10f;
        cam.wantedRotationAngleX = 300f; // 290 ahead, or 70 back
        Frame();
        Assert.True(cam.curRotationAngleX < 10f, $"turned the long way: {cam.curRotationAngleX}");
        // One frame closes 2/60 of the 70 degree gap: 10 − 2.33 = 7.67.
        Assert.Equal(10f - 70f * 2f / 60f, cam.curRotationAngleX, Tol);
    }

    [Fact]
    public void The_camera_stands_behind_the_target_at_the_distance()
    {
        // Wanted and current angles are set alike, so no turn is left to ease and one frame gives
        // the final pose.
        cam.wantedRotationAngleY = cam.curRotationAngleY = 30f;
        cam.wantedRotationAngleX = cam.curRotationAngleX = 90f;
        Frame();
        var rotation = EulerMath.ToQuaternion(30f, 90f, 0f);
        var expected = Vector3.Transform(new Vector3(0, 0.2f, -10f), rotation) + new Vector3(1, 2, 3);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < Tol, $"{cam.Transform.Position} ≠ {expected}");
        Assert.True(VMath.Angle(rotation, cam.Transform.Rotation) < 0.01f);
    }
}
