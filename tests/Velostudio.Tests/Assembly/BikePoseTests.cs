/*
 * Drives the suspension pose of one finished bike through BikeControl and checks the transforms,
 * forces and hose meshes that result. The constructor installs the kit, creates the bike frame by
 * frame and lets it settle; xUnit makes a new instance for each test case, so each starts from a
 * bike at rest. A test then pushes or releases the suspension and steps frames. A push alone moves
 * nothing, so a frame must run before positions are compared.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Assembly;

/// <summary>The pose component on a full-suspension bike built from the kit, run at a frame time exact in binary.</summary>
public sealed class BikePoseTests : IDisposable
{
    /// <summary>
    /// Ten forces a second over this step is 0.15625 a frame, which a float holds exactly. The
    /// forces can therefore be compared with plain equality; a step such as 1/60 would need a
    /// tolerance.
    /// </summary>
    private const float Step = 1f / 64f;

    private readonly TestScene scene = new();
    private readonly BikeComponents bike;
    private readonly BikeControl control;

    public BikePoseTests()
    {
        BikeKit.Install(scene);
        scene.Frames(1);
        var request = BikeKit.Record(scene);
        request.frameIndex = 1;
        scene.Creator.CreateNewBike(request);
        // Creation is spread over frames, so the loop steps until it reports completion. The limit
        // of 200 keeps a creation that never completes from hanging the run.
        for (int i = 0; i < 200 && !scene.Creator.creationComplete; i++) Frame();
        bike = scene.Creator.curBike!;
        control = bike.GetComponent<BikeControl>()!;
        Frames(3);
    }

    public void Dispose() => scene.Dispose();

    private void Frame() => scene.World.Frame(Step);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    private Transform Eye => bike.shock!.axle!;

    private Transform UpperFork => bike.fork!.upFork!;

    private int[] HoseVersions() =>
    [
        Version(bike.frontBrakeHydroline!.GameObject),
        Version(bike.rearBrakeHydroline!),
        Version(bike.derHydroline!.GameObject),
    ];

    /// <summary>
    /// A hose without a mesh gives -1, so the hose test can first rule that value out; otherwise
    /// three missing meshes would compare as unchanged.
    /// </summary>
    private static int Version(GameObject hose) => hose.GetComponent<MeshFilter>()!.SharedMesh?.Version ?? -1;

    [Fact]
    public void Pushing_the_rear_compresses_the_shock_the_linkage_follows_and_both_spring_back_at_ten_a_second()
    {
        var restEye = Eye.LocalPosition;
        var restRocker = bike.frame!.GetComponent<RearSuspension>()!.L2!.LocalRotation;
        var restAxle = control.backWheel!.Position;

        control.PushRearForce(1f);
        // The push has only stored the force; the eye moves in the frame that follows.
        Assert.Equal(restEye, Eye.LocalPosition);
        Frame();
        // A force of 1 uses the whole travel, so the eye drops by exactly that length.
        Assert.Equal(restEye.Y - bike.shock!.travel, Eye.LocalPosition.Y, 5);
        Assert.NotEqual(restRocker, bike.frame.GetComponent<RearSuspension>()!.L2!.LocalRotation);
        Assert.True(Vector3.Distance(restAxle, control.backWheel.Position) > 1e-3f);

        control.PushRearBack();
        var forces = new List<float>();
        // Each frame takes off 0.15625: 1 becomes 0.84375, and so on down to 0.0625. The seventh
        // step would give -0.09375 and is held at 0, and the flag drops in that same frame. The
        // limit of 20 ends a spring-back that never finishes.
        while (control.needRearBack)
        {
            Frame();
            forces.Add(control.rearForce);
            Assert.True(forces.Count < 20);
        }
        Assert.Equal([0.84375f, 0.6875f, 0.53125f, 0.375f, 0.21875f, 0.0625f, 0f], forces);
        Assert.Equal(restEye.Y, Eye.LocalPosition.Y, 5);
        Assert.Equal(BikeKit.TyreRadius, control.backWheel.Position.Y, 3);
    }

    [Fact]
    public void The_fork_compresses_with_a_front_push_and_springs_back()
    {
        var rest = UpperFork.LocalPosition;
        var restFront = control.forwWheel!.Position;
        control.PushFrontForce(0.5f);
        Frame();
        Assert.Equal(rest.Y - 0.5f * BikeKit.ForkTravel, UpperFork.LocalPosition.Y, 5);
        // The front wheel stays on the ground while the upper fork sinks towards it, unlike the
        // rear wheel, which moves with its linkage.
        Assert.Equal(restFront, control.forwWheel.Position);
        control.PushFrontBack();
        Frames(3);
        // Three steps leave 0.5 - 0.46875 = 0.03125, still above zero, so the flag stays up; the
        // fourth step reaches 0 and clears it.
        Assert.Equal(0.5f - 3 * 10 * Step, control.frontForce);
        Assert.True(control.needFrontBack);
        Frame();
        Assert.Equal(0f, control.frontForce);
        Assert.False(control.needFrontBack);
        Assert.Equal(rest, UpperFork.LocalPosition);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_push_only_stores_the_force_clamped_to_zero_to_one(float push, float stored)
    {
        var rest = UpperFork.LocalPosition;
        control.PushFrontForce(push);
        Assert.Equal(stored, control.frontForce);
        Assert.True(control.useCurrentForce);
        Assert.Equal(rest, UpperFork.LocalPosition);
    }

    [Fact]
    public void A_push_during_the_spring_back_is_applied_and_then_lowered_by_that_frames_step()
    {
        control.PushRearForce(1f);
        control.PushRearBack();
        Frames(2);
        // Two frames have brought the force to 0.6875. The push replaces it with 0.5 without
        // ending the spring-back, so the next frame leaves 0.34375.
        control.PushRearForce(0.5f);
        Frame();
        Assert.Equal(0.5f - 10 * Step, control.rearForce);
        Assert.True(control.needRearBack);
    }

    [Fact]
    public void A_set_up_without_suspension_ends_pending_pushes_and_spring_backs_unapplied()
    {
        control.PushMidForce(0.5f);
        Frame();
        control.PushMidBack();
        // The set-up clears the pending flags but keeps both stored forces at 0.5. The positions
        // are read after it, so that the three frames are shown to apply nothing.
        control.SetupBike(false);
        var eye = Eye.LocalPosition;
        var fork = UpperFork.LocalPosition;
        Frames(3);
        Assert.Equal((0.5f, 0.5f), (control.frontForce, control.rearForce));
        Assert.False(control.needFrontBack || control.needRearBack || control.useCurrentForce);
        Assert.Equal(eye, Eye.LocalPosition);
        Assert.Equal(fork, UpperFork.LocalPosition);
    }

    [Fact]
    public void Hoses_regenerate_only_in_a_frame_whose_flag_was_raised()
    {
        var settled = HoseVersions();
        Assert.DoesNotContain(-1, settled);
        Frames(3);
        Assert.Equal(settled, HoseVersions());

        control.PushFrontForce(0.5f);
        Frame();
        var pushed = HoseVersions();
        // The first frame after a front push regenerates all three hoses, while the spring-back
        // below regenerates just the front brake hose, at index 0.
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotEqual(settled[i], pushed[i]));

        control.PushFrontBack();
        Frame();
        var springing = HoseVersions();
        Assert.NotEqual(pushed[0], springing[0]);
        Assert.Equal(pushed[1..], springing[1..]);
        // One step has left 0.34375; these three go through 0.1875 and 0.03125 to 0, after which
        // no hose may change again.
        Frames(3);
        var rested = HoseVersions();
        Frames(2);
        Assert.Equal(rested, HoseVersions());
    }

    [Fact]
    public void The_wheel_shadows_follow_their_wheels_while_the_rear_compresses()
    {
        var rear = scene.Gui.shadows[1]!.Transform;
        control.PushRearForce(1f);
        Frames(2);
        var wheel = control.backWheel!.Position;
        // The shadow belongs at the wheel's contact point, one tyre radius below the axle, and
        // must stay flat although the wheel has moved.
        Assert.True(Vector3.Distance(new Vector3(wheel.X, wheel.Y - BikeKit.TyreRadius, wheel.Z), rear.Position) < 1e-5f);
        Assert.Equal(0f, rear.EulerAngles.X, 3);
    }

    [Fact]
    public void A_travel_change_re_poses_on_the_next_frame_with_the_fork_extended_at_its_new_length()
    {
        var rest = UpperFork.LocalPosition;
        control.ChangeForkTravel(-0.02f);
        // The length changes at once, while oldFrontForce is left at 0.01, away from the resting
        // force of 0. The next frame poses the fork again and brings it back to 0.
        Assert.Equal(0.01f, control.oldFrontForce);
        Assert.Equal(rest.Y - 0.02f, UpperFork.LocalPosition.Y, 5);
        Frame();
        Assert.Equal(0f, control.oldFrontForce);
    }
}
