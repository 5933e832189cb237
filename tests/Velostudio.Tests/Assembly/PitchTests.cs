/*
 * Checks the pitch and wheel roll that BikeControl derives from where its wheel pivots stand. The
 * constructor parents the rear pivot to the front one and gives both wheels the same radius, so
 * each test only moves the rear pivot, calls SetupBike and reads the resulting angles.
 * UpdateSuspensions is called after a set-up, since the roll it yields is measured from the
 * position the set-up saw.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Assembly;

/// <summary>The pose component on two bare wheel pivots: the rear one hangs from the front one, as on a built bike.</summary>
public sealed class PitchTests : IDisposable
{
    private readonly TestWorld test = new(settings: false);
    private readonly BikeControl control;

    public PitchTests()
    {
        var root = new GameObject("_BikeParent", test.World);
        root.AddComponent<BikeComponents>();
        control = root.AddComponent<BikeControl>();
        control.forwWheel = new GameObject("Forward Wheel", test.World).Transform;
        control.forwWheel.SetParent(root.Transform, false);
        control.backWheel = new GameObject("Back Wheel", test.World).Transform;
        control.backWheel.SetParent(control.forwWheel, false);
        control.forwWheelRadius = control.backWheelRadius = 0.36f;
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Wrapped to a signed angle so that a small negative pitch compares as -2.866 and not as
    /// 357.134.
    /// </summary>
    private float Pitch => EulerMath.WrapSigned(control.forwWheel!.LocalEulerAngles.X);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, -2.866f)]
    [InlineData(-0.05f, 2.866f)]
    public void The_front_pivot_turns_by_the_angle_of_the_rear_contact_above_or_below_the_front_one(float rise, float degrees)
    {
        // Keeps the pivots one unit apart, so the angle is the arcsine of the rise: 0.05 gives
        // 2.866 degrees, negative when the rear is higher.
        float run = MathF.Sqrt(1 - rise * rise);
        control.backWheel!.LocalPosition = new Vector3(0, rise, -run);
        control.SetupBike(false);
        Assert.Equal(degrees, Pitch, 2);
    }

    [Fact]
    public void A_turned_root_poses_as_an_unturned_one()
    {
        control.backWheel!.LocalPosition = new Vector3(0, 0.05f, -1);
        control.SetupBike(false);
        float straight = Pitch;
        // Clears the pitch left by the first set-up, so both set-ups start from the same front
        // pivot.
        control.forwWheel!.LocalRotation = Quaternion.Identity;
        control.Transform.EulerAngles = new Vector3(0, 90, 0);
        control.SetupBike(false);
        Assert.Equal(straight, Pitch, 3);
    }

    [Fact]
    public void The_rear_wheel_rolls_by_radius_times_travelled_z_times_pi_times_a_hundred_and_a_set_up_clears_it()
    {
        control.backWheel!.LocalPosition = new Vector3(0, 0, -1);
        control.SetupBike(false);
        control.backWheel.LocalPosition += new Vector3(0, 0, 0.01f);
        control.UpdateSuspensions();
        // With these numbers the roll is about 1.131 degrees.
        Assert.Equal(0.36f * 0.01f * 3.1415927f * 100f, EulerMath.WrapSigned(control.backWheel.LocalEulerAngles.X), 2);
        control.backWheel.LocalPosition -= new Vector3(0, 0, 0.01f);
        control.SetupBike(true);
        Assert.Equal(0f, EulerMath.WrapSigned(control.backWheel.LocalEulerAngles.X), 3);
    }
}
