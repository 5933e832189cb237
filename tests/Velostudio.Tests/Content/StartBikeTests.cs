/*
 * Builds the start bike from the committed templates and checks its fork, hoses and chain as they
 * stand in a running scene. The constructor steps the scene until the bike is complete, and since
 * xunit makes a new instance for every test case, the push on the fork cannot affect the hose or
 * chain tests. The fork test compares poses before and after one frame, the hose test samples each
 * curve and measures its bends, and the chain test reads the references on the generator.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Tests.Catalogue;
using Xunit;

namespace Velostudio.Tests.Content;

/// <summary>
/// The start bike built from the committed templates: its fork compresses under a front push, its three hoses
/// are hung along their routes and bend without kinks or loops, and its chain carries the band generator.
/// </summary>
public sealed class StartBikeTests : IDisposable
{
    private readonly TestScene scene;
    private readonly BikeComponents bike;

    public StartBikeTests()
    {
        scene = new TestScene(runStartUp: true, assets: new Assets(RepoFolders.Resources()));
        // All three conditions are needed, because the bike is read straight after the wait. The
        // message is put together after the frames have run, so it includes the warnings they
        // logged.
        Assert.True(scene.FramesUntil(() => scene.Server.StartUpFinished && scene.Creator.creationComplete && scene.Creator.curBike != null),
            "No start bike: " + string.Join("; ", scene.Warnings.Select(w => w.Message)));
        bike = scene.Creator.curBike!;
        scene.Frames(2);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_front_push_slides_the_stanchions_into_the_lowers_by_the_travel()
    {
        var fork = bike.fork!;
        Assert.True(fork.travel > 0.1f && fork.travel < 0.25f, $"travel {fork.travel} m");
        var upper = fork.upFork!;
        Assert.NotSame(fork.Transform, upper);
        var rest = upper.LocalPosition;
        var seat = fork.GetMountPoint(MountPointsType.FORK_UP)!.Transform;
        // The headset seat must hang below the sliding part and the brake mount must not; this
        // split is what makes the first move and the second stay when the fork compresses.
        Assert.True(IsBelow(seat, upper), "the headset seat does not ride on the sliding part");
        var brake = fork.GetMountPoint(MountPointsType.FRONT_BRAKE_POINT1)!.Transform;
        Assert.False(IsBelow(brake, upper), "the brake mount rides on the sliding part");
        // Both points are kept in the fork's own axes, so that a movement of the whole bike under
        // the push does not count as a movement within the fork.
        var restSeat = fork.Transform.InverseTransformPoint(seat.Position);
        var restBrake = fork.Transform.InverseTransformPoint(brake.Position);

        bike.GetComponent<BikeControl>()!.PushFrontForce(0.5f);
        scene.Frames(1);

        // In the fork's own axes: the headset seat comes half the travel down the steering axis, the lowers stay.
        Assert.Equal(rest.Y - 0.5f * fork.travel, upper.LocalPosition.Y, 5);
        // Takes the up axis of the sliding part's parent, along which its local Y is measured, to
        // world space and from there into the fork's axes. With a travel of 0.16 m, half a push
        // must move the seat by −0.08 m along it.
        var steerUp = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(fork.Transform.Rotation) * upper.Parent!.Rotation)));
        var moved = fork.Transform.InverseTransformPoint(seat.Position) - restSeat;
        Assert.True(Vector3.Distance(moved, -0.5f * fork.travel * steerUp) < 1e-4f, $"the headset seat moved {moved}");
        // For a unit vector, these limits mean a lean of more than about 17° and less than about
        // 32° from the fork's Y axis, so a slide straight along Y fails.
        Assert.True(steerUp.Y > 0.85f && steerUp.Z < -0.3f, $"the fork slides along {steerUp}, not up the steering axis");
        Assert.True(Vector3.Distance(restBrake, fork.Transform.InverseTransformPoint(brake.Position)) < 1e-5f, "the lowers moved");
    }

    /// <summary>
    /// Climbs the parents from the node up to the root; the node itself counts as below itself.
    /// </summary>
    private static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var t = node; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    public static TheoryData<string> HoseNames() => ["front brake", "rear brake", "derailleur"];

    /// <summary>
    /// Any name other than the two brakes falls through to the derailleur hose, so a name added to
    /// HoseNames needs its own arm here.
    /// </summary>
    private GameObject? Hose(string name) => name switch
    {
        "front brake" => bike.frontBrakeHydroline?.GameObject,
        "rear brake" => bike.rearBrakeHydroline,
        _ => bike.derHydroline?.GameObject,
    };

    [Theory]
    [MemberData(nameof(HoseNames))]
    public void Each_hose_runs_along_its_route_and_bends_gently(string name)
    {
        var hose = Hose(name);
        Assert.True(hose is not null, "no " + name + " hose");
        var curve = hose.GetComponent<BezierCurveManager>()!;
        Assert.True(hose.GetComponent<MeshFilter>()!.SharedMesh?.VertexCount > 0, "the tube was not generated");
        Assert.All(curve.points, w => Assert.NotNull(w.Transform.Parent));
        Assert.Equal("_HydroPoint", curve.points[0].Transform.Parent!.Name);
        Assert.Equal("_HydroPoint", curve.points[^1].Transform.Parent!.Name);

        // Sampled finely, no bend is tighter than a hose takes (12 mm) and no span turns back on itself.
        var bezier = new MyBezier(curve.points);
        int spans = curve.points.Length - 1, perSpan = 200;
        for (int k = 0; k < spans; k++)
        {
            // The sums start afresh for each span, so both limits apply to a span by itself and
            // not to the whole hose.
            float turned = 0, tightest = float.MaxValue;
            var previous = Vector3.Zero;
            for (int i = 0; i < perSpan; i++)
            {
                var a = bezier.GetPointAtTime((k + (float)i / perSpan) / spans, false);
                // Time runs from 0 to 1 over the whole curve: with three spans, the middle of the
                // second is 1.5 / 3 = 0.5. The very last sample is pulled back by a millionth to
                // stay below 1.
                var b = bezier.GetPointAtTime((k + (i + 1f) / perSpan) / spans - (k == spans - 1 && i == perSpan - 1 ? 1e-6f : 0), false);
                var step = b - a;
                // A step shorter than 1e-7 m has no usable direction, and normalizing a zero
                // vector would give NaN.
                if (step.LengthSquared() < 1e-14f) continue;
                var direction = Vector3.Normalize(step);
                if (previous != Vector3.Zero)
                {
                    // Rounding can push the dot product just past 1, where Acos returns NaN, hence
                    // the clamp.
                    float angle = MathF.Acos(Math.Clamp(Vector3.Dot(previous, direction), -1f, 1f));
                    turned += angle;
                    // The bend radius is the step's length over the angle turned: 1 mm with 0.05
                    // rad gives 20 mm. The floor on the angle avoids dividing by zero on a
                    // straight piece.
                    tightest = Math.Min(tightest, step.Length() / Math.Max(angle, 1e-6f));
                }
                previous = direction;
            }
            Assert.True(tightest > 0.012f, $"{name}: span {k} bends round {tightest * 1000:F0} mm");
            // Angles add up without a sign, so an S-bend of 80° each way counts as 160° and fails.
            Assert.True(turned * 180 / MathF.PI < 150f, $"{name}: span {k} turns {turned * 180 / MathF.PI:F0}°");
        }
    }

    [Fact]
    public void The_chain_carries_its_band_generator_with_the_five_joints_in_bone_order()
    {
        var chain = bike.chain!.GetComponent<Chain>()!;
        var generator = bike.chain.GetComponent<ChainGenerator>();
        Assert.NotNull(generator);
        Transform?[] joints = [chain.frontChainsetJoint, chain.cassetteJoint, chain.derailleurTopPoint, chain.derailleurDownPoint, chain.chainGuidePoint];
        Assert.All(joints, j => Assert.NotNull(j));
        // Compared element by element, so the right joints in another order fail as well.
        Assert.Equal(joints, generator.ctrlPoints);
        Assert.NotNull(generator.skinRenderer);
        Assert.Equal((0.008f, 0.005f), (generator.chainY, generator.chainX));
        Assert.False(generator.needUpdateMesh);
    }
}
