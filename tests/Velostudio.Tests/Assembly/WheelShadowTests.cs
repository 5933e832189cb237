/*
 * Checks where WheelShadow puts a shadow for a wheel that moves, rolls or changes size. The
 * constructor gives the wheel a pitch, a yaw and a tilt and calls Setup, which already places the
 * shadow. After that each test changes the wheel, runs a frame to let the component react, and
 * compares the pose through AssertUnder.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Assembly;

public sealed class WheelShadowTests : IDisposable
{
    private readonly TestWorld test = new(settings: false);
    private readonly Transform wheel;
    private readonly WheelShadow shadow;

    public WheelShadowTests()
    {
        wheel = new GameObject("wheel", test.World).Transform;
        wheel.Position = new Vector3(1, 0.36f, 2);
        wheel.EulerAngles = new Vector3(20, 90, 5);
        shadow = new GameObject("shadow", test.World).AddComponent<WheelShadow>();
        shadow.Setup(wheel, 0.002f, 0.36f);
    }

    public void Dispose() => test.Dispose();

    private void AssertUnder(Vector3 position, float yaw)
    {
        Assert.True(Vector3.Distance(position, shadow.Transform.Position) < 1e-5f, $"{shadow.Transform.Position}");
        Assert.True(VMath.Angle(EulerMath.ToQuaternion(0, yaw, 0), shadow.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_shadow_lies_a_radius_below_the_wheel_turned_only_like_its_yaw()
    {
        AssertUnder(new Vector3(1, 0, 2), 90);
        test.Host.RunFrame();
        AssertUnder(new Vector3(1, 0, 2), 90);
        Assert.False(shadow.needUpdate);
    }

    [Fact]
    public void A_wheel_that_only_rolls_places_the_shadow_again_at_the_same_place()
    {
        // Without the tilt about Z, the following turn about X changes the pitch alone and leaves
        // the yaw at 90.
        wheel.EulerAngles = new Vector3(20, 90, 0);
        test.Host.RunFrame();
        wheel.Rotate(new Vector3(30, 0, 0));
        var before = shadow.oldEA;
        test.Host.RunFrame();
        // The pose looks the same either way, so the changed stored angles are the proof that the
        // shadow was placed again.
        Assert.NotEqual(before, shadow.oldEA);
        AssertUnder(new Vector3(1, 0, 2), 90);
    }

    [Fact]
    public void A_new_size_waits_for_the_wheel_to_move_and_a_movement_below_the_tolerance_moves_nothing()
    {
        test.Host.RunFrame();
        shadow.wheelSize = 0.3f;
        test.Host.RunFrame();
        AssertUnder(new Vector3(1, 0, 2), 90);
        wheel.Position += new Vector3(0, 0, 0.000005f);
        test.Host.RunFrame();
        AssertUnder(new Vector3(1, 0, 2), 90);
        wheel.Position += new Vector3(0, 0, 0.01f);
        test.Host.RunFrame();
        // The new size now counts: 0.36 - 0.3 leaves the shadow at height 0.06. Z includes the
        // tiny earlier step as well: 2 + 0.000005 + 0.01.
        AssertUnder(new Vector3(1, 0.06f, 2.010005f), 90);
    }
}
