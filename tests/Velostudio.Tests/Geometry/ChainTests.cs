using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Geometry;
using Xunit;
using Type = Velostudio.Geometry.ChainGenerator.ChainType;

namespace Velostudio.Tests.Geometry;

public sealed class ChainTests : IDisposable
{
    private const float Millimetre = 0.001f;

    private readonly TestWorld test = new(settings: false);
    private readonly Transform root;
    private readonly ChainGenerator chain;
    private readonly SkinnedMeshRenderer band;

    /// <summary>
    /// A chain hung on a moved bike root at the chainring centre, with the wheel centres where a bike puts them: the
    /// cog 0.43 behind, the pulleys under the cog, the roller just behind the ring's bottom; all on one chain line.
    /// Each wheel centre is turned its own way, as a spun wheel or a tilted derailleur cage turns it.
    /// </summary>
    public ChainTests()
    {
        test.Log.Clear();
        root = new GameObject("_BikeParent", test.World).Transform;
        root.Position = new Vector3(1f, 0.2f, 2f);
        var go = new GameObject("Chain", test.World);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(0.03f, 0.3f, 0f);
        band = go.AddComponent<SkinnedMeshRenderer>();
        chain = go.AddComponent<ChainGenerator>();
        chain.skinRenderer = band;
        var cog = new Vector3(0.03f, 0.33f, -0.43f);
        chain.ctrlPoints =
        [
            Node("frontChainsetJoint", go.Transform, Vector3.Zero),
            Node("cassetteJoint", root, cog),
            Node("derailleurTopPoint", root, cog + new Vector3(0, -0.055f, -0.005f)),
            Node("derailleurDownPoint", root, cog + new Vector3(0, -0.125f, 0.01f)),
            Node("chainGuidePoint", root, new Vector3(0.03f, 0.3f - 0.085f, -0.06f)),
        ];
    }

    public void Dispose() => test.Dispose();

    private Transform Node(string name, Transform parent, Vector3 local)
    {
        var node = new GameObject(name, test.World).Transform;
        node.SetParent(parent, false);
        node.LocalPosition = local;
        node.LocalEulerAngles = new Vector3(13f * name.Length, 29f, -7f * name.Length);
        return node;
    }

    /// <summary>The radii the chain routing gives, with the single-speed cog on a single-speed chain.</summary>
    private void Route(Type type)
    {
        // Only sets the values; no mesh exists until the test generates one. Radii of wheels that
        // the type does not use are set too.
        chain.chainType = type;
        chain.chainsetRadius = 0.065f;
        chain.casseteRadius = type == Type.Simple ? 0.02f : 0.027f;
        chain.derRadiusTop = 0.015f;
        chain.derRadiusDown = 0.012f;
        chain.chainguideRadius = 0.012f;
    }

    private ChainGenerator.ChainPoint[] PathOf(Type type) => type switch
    {
        Type.Simple => chain.GetSimpleChainPoints(),
        Type.Deraileur => chain.GetDeraileurChainPoints(),
        _ => chain.GetChainguideChainPoints(),
    };

    /// <summary>
    /// The array is built on each call, so it gives the radii as they are now.
    /// </summary>
    private float RadiusOf(int wheel) =>
        new[] { chain.chainsetRadius, chain.casseteRadius, chain.derRadiusTop, chain.derRadiusDown, chain.chainguideRadius }[wheel];

    /// <summary>
    /// Point i owns the vertices 8i to 8i + 7. Corners 0 and 3 average to the point's pos, 1 and 2
    /// to its pivot; for i = 2 the first pair is vertices 16 and 19.
    /// </summary>
    private static Vector3 Middle(Vector3[] v, int i, int corner, int other) => (v[8 * i + corner] + v[8 * i + other]) * 0.5f;

    /// <summary>
    /// The columns depend on each other: vertices are 8 per point and indices 24 per stretch, with
    /// one stretch fewer than points. For Simple that is 31 × 8 = 248 and 30 × 24 = 720. Bones are
    /// the wheels the chain touches.
    /// </summary>
    public static TheoryData<Type, int, int, int, int> Counts => new()
    {
        // type, points, vertices, triangle indices, bones
        { Type.Simple, 31, 248, 720, 2 },
        { Type.Deraileur, 53, 424, 1248, 4 },
        { Type.Chainguide, 58, 464, 1368, 5 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_band_is_a_closed_loop_of_eight_vertices_a_point_on_its_bones(Type type, int points, int vertices, int indices, int bones)
    {
        Route(type);
        chain.UpdateChainMesh();

        var path = PathOf(type);
        Assert.Equal(points, path.Length);
        // The path ends with the very object it starts with, yet that point gets its own eight
        // vertices, so the seam can carry two different u values.
        Assert.Same(path[0], path[^1]);
        var mesh = band.SharedMesh!;
        Assert.Equal("Chain", mesh.Name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.Triangles.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
        Assert.Equal(bones, mesh.BindPoses.Length);
        // The bones are the leading control points in their order, which is what makes a point's
        // boneIndex a wheel number.
        Assert.Equal(chain.ctrlPoints[..bones], band.Bones);

        var weights = mesh.BoneWeights;
        for (int v = 0; v < vertices; v++)
        {
            Assert.Equal(path[v / 8].boneIndex, weights[v].BoneIndex0);
            // Each vertex hangs wholly on one bone, so an arc moves rigidly with its wheel.
            Assert.Equal((1f, 0f, 0f, 0f), (weights[v].Weight0, weights[v].Weight1, weights[v].Weight2, weights[v].Weight3));
        }

        // u falls by 39 a metre of the band's middle line, from −0.25 round the whole loop.
        var uv = mesh.Uv;
        var at = mesh.Vertices;
        float u = -0.25f;
        for (int i = 0; i < points; i++)
        {
            if (i > 0) u -= 39f * Vector3.Distance((path[i].pos + path[i].pivot) / 2, (path[i - 1].pos + path[i - 1].pivot) / 2);
            for (int c = 0; c < 8; c++) Assert.Equal(u, uv[8 * i + c].X, 1e-4f);
        }
        // At 39 a metre, falling from -0.25 to below -40 takes a loop of more than about 1.02 m.
        Assert.True(uv[8 * (points - 1)].X < -40f, "the closing point carries the u of the whole loop");
        // Only the texture coordinate differs at the seam; the positions must match exactly, or
        // the band would show a gap.
        for (int c = 0; c < 8; c++) Assert.Equal(at[c], at[8 * (points - 1) + c]);

        var normals = mesh.Normals;
        var tangents = mesh.Tangents;
        Assert.Equal(vertices, tangents.Length);
        for (int v = 0; v < vertices; v++)
        {
            Assert.Equal(1f, normals[v].Length(), 1e-4f);
            var t = new Vector3(tangents[v].X, tangents[v].Y, tangents[v].Z);
            Assert.Equal(1f, t.Length(), 1e-4f);
            Assert.Equal(0f, Vector3.Dot(t, normals[v]), 1e-4f);
            // W holds only the handedness of the tangent, so it is 1 or -1.
            Assert.Equal(1f, MathF.Abs(tangents[v].W));
        }
    }

    /// <summary>
    /// Each arc gives the wheel, the angles of its first and last point and the number of points,
    /// in the band's order. Angles count from straight up towards +Z. The chainring's 9 to 180 in
    /// 20 points makes steps of 171 / 19 = 9 degrees. On the top pulley and the roller the angles
    /// fall, because the band runs round them the other way.
    /// </summary>
    public static TheoryData<Type, (int Wheel, float First, float Last, int Count)[]> Wraps => new()
    {
        { Type.Simple, [(0, 9, 180, 20), (1, 198, 360, 10)] },
        { Type.Deraileur, [(0, 9, 180, 20), (3, 144, 342, 12), (2, 162, 0, 10), (1, 198, 360, 10)] },
        { Type.Chainguide, [(0, 9, 189, 21), (4, 41, -4, 6), (3, 184, 346, 10), (2, 162, 0, 10), (1, 198, 360, 10)] },
    };

    /// <summary>
    /// Read from the band as skinned into the world: the face that wraps a wheel (the outer face on the top pulley and
    /// the roller, the inner one elsewhere) lies on the wheel's radius, the other one the band's thickness beyond.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wraps))]
    public void Every_wheel_carries_the_band_on_its_radius_round_the_arc_it_wraps(Type type, (int Wheel, float First, float Last, int Count)[] arcs)
    {
        Route(type);
        chain.UpdateChainMesh();
        var world = band.SkinnedWorldMesh()!.Vertices;
        var bones = PathOf(type).Select(p => p.boneIndex).ToArray();

        // Runs on across the arcs without a reset, so the arcs must follow the band's order; after
        // the loop it has to stand on the closing point.
        int i = 0;
        foreach (var (wheel, first, last, count) in arcs)
        {
            var centre = chain.ctrlPoints[wheel].Position;
            // Wheels 2 and 4 touch the band with its pivot face, so the roles of pos and pivot are
            // swapped there.
            bool turnedOver = wheel is 2 or 4;
            float radius = RadiusOf(wheel);
            for (int k = 0; k < count; k++, i++)
            {
                Assert.Equal(wheel, bones[i]);
                var pos = Middle(world, i, 0, 3);
                var pivot = Middle(world, i, 1, 2);
                var onWheel = turnedOver ? pivot : pos;
                var beyond = turnedOver ? pos : pivot;
                Assert.True(MathF.Abs(Vector3.Distance(onWheel, centre) - radius) < Millimetre, $"{type} point {i} is off the radius of wheel {wheel}");
                Assert.True(MathF.Abs(Vector3.Distance(beyond, centre) - radius - chain.chainY) < Millimetre, $"{type} point {i}");
                Assert.Equal(centre.X, onWheel.X, 1e-5f);
                // Spreads the points evenly, with both ends included: for the roller, 41 to -4 in
                // 6 points gives steps of -9.
                float expected = first + k * (last - first) / (count - 1);
                var offset = onWheel - centre;
                float angle = MathF.Atan2(offset.Z, offset.Y) * VMath.Rad2Deg;
                // Atan2 answers between -180 and 180, so an expected 342 is measured as -18;
                // WrapSigned turns the difference of -360 into 0.
                Assert.Equal(0f, EulerMath.WrapSigned(angle - expected), 0.01f);
            }
        }
        Assert.Equal(bones.Length - 1, i);
        Assert.Equal(world[0], world[8 * i]);
    }

    /// <summary>
    /// Route is not called, so this pins the generator's own defaults: radius 0.07, with the pivot
    /// 0.008 further out. The expected pos is about (0, 0.0691, 0.0110).
    /// </summary>
    [Fact]
    public void The_first_chainring_point_lies_nine_degrees_past_the_top_on_the_default_radius()
    {
        var first = chain.GetSimpleChainPoints()[0];
        float nine = 9f * VMath.Deg2Rad;
        Assert.Equal(0, first.boneIndex);
        Assert.True(Vector3.Distance(new Vector3(0, 0.07f * MathF.Cos(nine), 0.07f * MathF.Sin(nine)), first.pos) < 1e-6f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.078f * MathF.Cos(nine), 0.078f * MathF.Sin(nine)), first.pivot) < 1e-6f);
    }

    /// <summary>
    /// The guided chain is turned by the negated Euler angles of the generator's turn, which undo a turn about one axis
    /// (the first rows) and differ from its inverse otherwise (the last row).
    /// </summary>
    [Theory]
    [InlineData(Type.Simple, 0, 30, 0)]
    [InlineData(Type.Deraileur, 0, 30, 0)]
    [InlineData(Type.Chainguide, 0, 30, 0)]
    [InlineData(Type.Chainguide, 10, 30, 0)]
    public void Only_the_guided_chain_is_turned_by_the_negated_angles_of_the_generator(Type type, float x, float y, float z)
    {
        Route(type);
        // Taken before the generator is turned, as the base for the comparison.
        var level = PathOf(type);
        chain.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var turned = PathOf(type);

        // For the other two types the expected turn is the identity: their points must stay the
        // same however the generator is turned.
        var undo = type == Type.Chainguide ? EulerMath.ToQuaternion(-x, -y, -z) : Quaternion.Identity;
        for (int i = 0; i < level.Length; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(level[i].pos, undo), turned[i].pos) < 1e-5f, $"point {i}");
            Assert.True(Vector3.Distance(Vector3.Transform(level[i].pivot, undo), turned[i].pivot) < 1e-5f, $"point {i}");
        }
    }

    [Fact]
    public void Each_stretch_is_two_side_plates_and_two_recessed_faces()
    {
        Route(Type.Simple);
        chain.UpdateChainMesh();
        var mesh = band.SharedMesh!;
        var triangles = mesh.Triangles;
        // One stretch joins corners 0 to 7 of a point with 8 to 15 of the next, in four faces of
        // two triangles. The side plates use the corner pairs 0-1 and 2-3, the recessed faces 6-7
        // and 4-5.
        Assert.Equal([9, 8, 1, 1, 8, 0, 10, 3, 11, 10, 2, 3, 6, 7, 14, 14, 7, 15, 13, 5, 12, 12, 5, 4], triangles[..24]);
        // The last stretch starts at point 29 of 0 to 30, so its indices are the first ones plus 8
        // × 29 = 232.
        Assert.Equal(triangles[..24].Select(i => i + 8 * 29), triangles[^24..]);
        for (int t = 0; t < triangles.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = triangles[t + e], b = triangles[t + (e + 1) % 3];
                // Edges that lead to the next point are skipped; only those across one point show
                // which corners a face spans. An edge 0-3 or 1-2 would mean a face flush with the
                // rims of the side plates.
                if (a / 8 != b / 8) continue;
                var corners = (Math.Min(a % 8, b % 8), Math.Max(a % 8, b % 8));
                Assert.NotEqual((0, 3), corners);
                Assert.NotEqual((1, 2), corners);
            }

        // Corners 0 to 3 lie only on the side plates: their normals point straight across, the same way all round.
        var normals = mesh.Normals;
        // The sign is taken from the first normal, so the test does not fix which side corners 0
        // and 1 are on, only that 2 and 3 face the other way.
        float side = MathF.Sign(normals[0].X);
        for (int v = 0; v < mesh.VertexCount; v++)
            if (v % 8 < 4)
                Assert.Equal(v % 8 < 2 ? side : -side, normals[v].X, 1e-4f);
    }

    [Fact]
    public void A_moved_cog_carries_its_arc_and_stretches_only_the_two_runs_at_it()
    {
        Route(Type.Deraileur);
        chain.UpdateChainMesh();
        var mesh = band.SharedMesh!;
        int version = mesh.Version;
        // The skinned positions must be taken before the cog moves, as the base for both checks
        // below.
        var before = band.SkinnedWorldMesh()!.Vertices;
        var bones = chain.GetDeraileurChainPoints().Select(p => p.boneIndex).ToArray();

        var lift = new Vector3(0, 0.02f, -0.01f);
        chain.ctrlPoints[1].Position += lift;
        var after = band.SkinnedWorldMesh()!.Vertices;

        Assert.Same(mesh, band.SharedMesh);
        // An unchanged version and instance show that the movement comes from the bones alone,
        // without generating the mesh again.
        Assert.Equal(version, mesh.Version);
        for (int v = 0; v < after.Length; v++)
        {
            var expected = bones[v / 8] == 1 ? before[v] + lift : before[v];
            Assert.True(Vector3.Distance(expected, after[v]) < 1e-5f, $"vertex {v}");
        }
        // Runs are the stretches whose two points sit on different wheels; only those touching the cog changed length.
        for (int i = 0; i + 1 < bones.Length; i++)
        {
            float was = Vector3.Distance(before[8 * i], before[8 * i + 8]);
            float now = Vector3.Distance(after[8 * i], after[8 * i + 8]);
            bool stretched = bones[i] != bones[i + 1] && (bones[i] == 1 || bones[i + 1] == 1);
            // The comparison with 1e-5 binds tighter than the equality, so this demands that the
            // length changed exactly where it should. The band runs over wheels 0, 3, 2, 1 and
            // back to 0, so these are the stretches after points 41 and 51.
            Assert.True(stretched == MathF.Abs(now - was) > 1e-5f, $"stretch {i}");
        }
    }

    [Fact]
    public void A_chain_without_type_only_clears_its_flag()
    {
        Route(Type.Simple);
        chain.UpdateChainMesh();
        var mesh = band.SharedMesh;
        var bones = band.Bones;

        chain.chainType = Type.none;
        chain.needUpdateMesh = true;
        chain.UpdateChainMesh();

        Assert.False(chain.needUpdateMesh);
        Assert.Same(mesh, band.SharedMesh);
        Assert.Same(bones, band.Bones);
        Assert.Empty(test.Log.Entries);
    }

    [Fact]
    public void A_raised_flag_regenerates_the_band_on_the_next_frame_only()
    {
        Route(Type.Chainguide);
        test.Host.RunFrame();
        Assert.Null(band.SharedMesh);

        chain.needUpdateMesh = true;
        test.Host.RunFrame();
        var mesh = band.SharedMesh;
        Assert.Equal(464, mesh?.VertexCount);
        Assert.False(chain.needUpdateMesh);

        test.Host.RunFrames(3);
        Assert.Same(mesh, band.SharedMesh);
    }

    /// <summary>
    /// Each entry breaks a working derailleur chain in one way, so it must touch wheels 0 to 3 or
    /// the shared settings. The key is the test's argument, and the action is looked up from it.
    /// The top pulley row puts the centres 0.03 apart, less than the radii 0.027 + 0.015 = 0.042,
    /// so the two wheels overlap.
    /// </summary>
    private static readonly Dictionary<string, Action<ChainGenerator>> Faults = new()
    {
        ["too few control points"] = c => c.ctrlPoints = c.ctrlPoints[..3],
        ["a control point missing"] = c => c.ctrlPoints[3] = null!,
        ["a control point destroyed"] = c => c.World.DestroyImmediate(c.ctrlPoints[2].GameObject),
        ["no renderer"] = c => c.skinRenderer = null,
        ["a chainring radius that is not a number"] = c => c.chainsetRadius = float.NaN,
        ["a cog of no size"] = c => c.casseteRadius = 0f,
        ["a pulley of negative size"] = c => c.derRadiusDown = -0.012f,
        ["an infinite band width"] = c => c.chainX = float.PositiveInfinity,
        ["a band of no thickness"] = c => c.chainY = 0f,
        ["a wheel centre that is not a number"] = c => c.ctrlPoints[3].Position = new Vector3(float.NaN, 0, 0),
        ["a top pulley inside the cog"] = c => c.ctrlPoints[2].Position = c.ctrlPoints[1].Position + new Vector3(0, -0.03f, 0),
        ["a cog on the chainring"] = c => c.ctrlPoints[1].Position = c.ctrlPoints[0].Position,
        ["a chain type it does not know"] = c => c.chainType = (Type)7,
    };

    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_chain_that_cannot_be_laid_is_logged_and_the_last_band_stays(string fault)
    {
        Route(Type.Deraileur);
        chain.UpdateChainMesh();
        var mesh = band.SharedMesh;
        var bones = band.Bones;

        Faults[fault](chain);
        chain.needUpdateMesh = true;
        test.Host.RunFrame();

        Assert.False(chain.needUpdateMesh);
        Assert.Same(mesh, band.SharedMesh);
        Assert.Same(bones, band.Bones);
        Assert.Single(test.Log.AtLeast(LogLevel.Warning), e => e.Message.Contains("not generated", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => chain.GenerateChainMesh());
    }
}
