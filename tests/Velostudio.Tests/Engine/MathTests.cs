/*
 * Pins down the conventions of the engine's rotation maths: degrees, Y up, Z forward, and Euler
 * angles applied in the order z, x, y. Rotations from EulerMath and VMath are mainly checked by
 * turning a vector and comparing it through Near, while the tests of Transform build GameObjects
 * and turn those. Much of the data is degenerate input, such as zero, NaN, infinite or extremely
 * short vectors, which has to give a defined result.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public class MathTests
{
    /// <summary>
    /// Compares by distance, since float rounding rules out exact equality. A NaN component makes
    /// the comparison false and so fails the test.
    /// </summary>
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
        // A quaternion product applies its rightmost factor first: 50 about z, then 30 about x,
        // then 40 about y.
        var composed = EulerMath.ToQuaternion(0, 40, 0) * EulerMath.ToQuaternion(30, 0, 0) * EulerMath.ToQuaternion(0, 0, 50);
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, EulerMath.ToQuaternion(e)));
    }

    /// <summary>
    /// At x = 90 and 270 the turns about y and z share one axis, so other angles may come back for
    /// the same rotation; the test therefore compares rotations, not the three numbers.
    /// </summary>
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

    /// <summary>
    /// Lengths do not count, so (1, 1, 0) and (2, 2, 0) are 0 apart. A zero vector, or one as short
    /// as 1e-16, has no direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 1, 0, 2, 2, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    [InlineData(1e-16f, 0, 0, 0, 1, 0, 0)]
    public void Unsigned_angle_of_two_directions(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, VMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);

    /// <summary>
    /// Near 1 a float moves in steps of about 1.19e-7, so 1 + 0.00001 lands 1.00136e-5 above 1:
    /// squared, just over the 1e-10 limit. For 0.000009 the square is about 8e-11.
    /// </summary>
    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.00001f, false)]
    public void Positions_are_equal_below_a_squared_difference_of_1e_10(float dx, bool equal)
        => Assert.Equal(equal, VMath.Approximately(new Vector3(1, 2, 3), new Vector3(1 + dx, 2, 3)));

    public static TheoryData<string, Vector3> AxesWithoutDirection => new()
    {
        { "zero", Vector3.Zero },
        { "NaN", new Vector3(float.NaN, 1, 0) },
        { "infinite", new Vector3(float.PositiveInfinity, 0, 0) },
        { "infinities that cancel", new Vector3(float.PositiveInfinity, float.NegativeInfinity, 0) },
    };

    [Theory]
    [MemberData(nameof(AxesWithoutDirection))]
    public void Turning_about_an_axis_without_direction_changes_nothing(string what, Vector3 axis)
    {
        _ = what;
        var parent = new GameObject("parent", new HeadlessHost().World);
        var child = new GameObject("child", parent.World);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var start = EulerMath.ToQuaternion(10, 20, 30);
        var startPosition = new Vector3(1, 2, 3);
        // The first three turns use the axis under test; the rest bring their own NaN or infinite
        // input and run again for each axis.
        var turns = new Action<Transform>[]
        {
            t => t.Rotate(axis, 45),
            t => t.Rotate(axis, 45, Space.World),
            t => t.RotateAround(new Vector3(5, 0, 0), axis, 45),
            t => t.Rotate(Vector3.UnitY, float.NaN),
            t => t.RotateAround(Vector3.Zero, Vector3.UnitY, float.PositiveInfinity),
            t => t.Rotate(new Vector3(float.NaN, 0, 0)),
        };
        foreach (var turn in turns)
        {
            parent.Transform.Position = startPosition;
            parent.Transform.Rotation = start;
            var before = parent.Transform.Rotation;
            turn(parent.Transform);
            Assert.Equal(before, parent.Transform.Rotation);
            Assert.Equal(startPosition, parent.Transform.Position);
            // The child sits one unit off its parent, so a NaN in the parent's pose would show up
            // in the child's world position.
            Assert.True(float.IsFinite(child.Transform.Position.Length()));
        }
    }

    /// <summary>
    /// Squared as floats, 1e-30 becomes 0 and 1e30 becomes infinity, so a length taken that way
    /// would make the axis look as if it had no direction.
    /// </summary>
    [Theory]
    [InlineData(1e-30f)]
    [InlineData(1e30f)]
    public void A_tiny_or_huge_axis_still_turns(float length)
    {
        var t = new GameObject("t", new HeadlessHost().World).Transform;
        t.Rotate(new Vector3(length, 0, 0), 90);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, t.Rotation));
        t.Rotation = Quaternion.Identity;
        t.Position = new Vector3(0, 1, 0);
        t.RotateAround(Vector3.Zero, new Vector3(length, 0, 0), 90);
        Near(Vector3.UnitZ, t.Position);
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(float.NaN, 0, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, float.PositiveInfinity, 0)]
    public void A_from_to_rotation_with_a_vector_without_direction_is_the_identity(float fx, float fy, float fz, float tx, float ty, float tz)
        => Assert.Equal(Quaternion.Identity, VMath.FromToRotation(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)));

    /// <summary>
    /// The second row is a half turn: opposite directions have a zero cross product, so the axis
    /// must be found another way, and any one square to them will do.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 2, 0, 0, -3)]
    [InlineData(1e-30f, 0, 0, 0, 0, 1e-30f)]
    public void A_from_to_rotation_turns_the_one_direction_onto_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        // Rows lie along the axes, so each unit direction is the signs of its components.
        var q = VMath.FromToRotation(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz));
        var from = new Vector3(MathF.Sign(fx), MathF.Sign(fy), MathF.Sign(fz));
        Near(new Vector3(MathF.Sign(tx), MathF.Sign(ty), MathF.Sign(tz)), Vector3.Transform(from, q));
    }

    /// <summary>
    /// From 350 to 10 is +20, so halfway is 360, not wrapped to 0; from 10 to 350 is -20, so
    /// halfway is 0.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]   // across 0 the short way, not back through 180
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 720, 0.5f, 0)]      // whole turns are no turn
    [InlineData(0, 90, 2f, 90)]        // t is held to [0, 1]
    [InlineData(0, 90, -1f, 0)]
    public void Angles_ease_along_the_shorter_arc(float from, float to, float t, float expected)
        => Assert.Equal(expected, VMath.LerpAngle(from, to, t), 1e-3f);

    /// <summary>
    /// With the limits reversed, min wins: 30 and -50 both give 80, where swapping the limits would
    /// give 30 and -20.
    /// </summary>
    [Theory]
    [InlineData(-380, -20, 80, -20)]   // one turn off, then the limit
    [InlineData(400, -20, 80, 40)]
    [InlineData(30, -20, 80, 30)]
    [InlineData(30, 80, -20, 80)]      // limits the wrong way round do not throw
    [InlineData(-50, 80, -20, 80)]
    public void Angles_lose_a_turn_beyond_360_then_keep_to_their_limits(float angle, float min, float max, float expected)
        => Assert.Equal(expected, VMath.ClampAngle(angle, min, max), 1e-3f);
}
