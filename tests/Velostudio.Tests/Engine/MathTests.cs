using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class MathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).Length() < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_x_moves_up_towards_forward()
    {
        var q = EulerMath.ToQuaternion(90, 0, 0);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y_on_fixed_axes()
    {
        var e = new Vector3(30, 40, 50);
        var composed = EulerMath.ToQuaternion(0, 40, 0) * EulerMath.ToQuaternion(30, 0, 0) * EulerMath.ToQuaternion(0, 0, 50);
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, EulerMath.ToQuaternion(e)));
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 0, 0)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = EulerMath.ToQuaternion(x, y, z);
        var back = EulerMath.ToQuaternion(EulerMath.ToEuler(q));
        Assert.True(VMath.Angle(q, back) < 0.05f);
        var e = EulerMath.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_leaning_to_up()
    {
        var q = VMath.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
        var tilted = VMath.LookRotation(new Vector3(0, 0, 1), new Vector3(1, 1, 0));
        var up = Vector3.Transform(Vector3.UnitY, tilted);
        Assert.True(up.X > 0.5f && up.Y > 0.5f);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 1, 0, 2, 2, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    [InlineData(1e-16f, 0, 0, 0, 1, 0, 0)]
    public void Unsigned_angle_of_two_directions(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, VMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);

    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.00001f, false)]
    public void Positions_are_equal_below_a_squared_difference_of_1e_10(float dx, bool equal)
        => Assert.Equal(equal, VMath.Approximately(new Vector3(1, 2, 3), new Vector3(1 + dx, 2, 3)));
}
