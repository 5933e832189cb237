/*
 * Checks the generated frame, headset and shock templates and the product records against the
 * catalogue and the geometry they are built from. The theories take their rows from static lists
 * of paths, ids, wheel sizes and frame sizes, then load the matching template from the temporary
 * asset root that one fixture instance shares between the tests. Loaded templates are shared too,
 * so a test must only read them. Positions are in metres with the bottom bracket at the origin: X
 * is lateral, Y up and Z forwards. The linkage test solves the rear end in the ZY plane on its
 * own, from the rest positions alone, to find the wheel's path.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.AssetGen.Frames;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Content;

public sealed class FrameContentTests(FrameContentFixture content) : IClassFixture<FrameContentFixture>
{
    /// <summary>
    /// Points required of hardtail and full-suspension frames alike; the shock mount is added by
    /// the test where the model has suspension.
    /// </summary>
    private static readonly MountPointsType[] FramePoints =
    [
        MountPointsType.HEAD_TUBE_DOWN, MountPointsType.HEAD_TUBE_UP, MountPointsType.BACK_WHEEL_POINT,
        MountPointsType.REAR_BRAKE_POINT1, MountPointsType.REAR_BRAKE_POINT2, MountPointsType.SEAT_POST_DOWN,
        MountPointsType.SEAT_POST_TOP, MountPointsType.DERAILLEUR_POINT, MountPointsType.CHAIN_GUIDE_POINT,
        MountPointsType.BOTTOM_BRACKET_POINT,
    ];

    /// <summary>
    /// Rows come from the sources' own template lists, not from the written folder, so a template
    /// that was not written still gets a row and fails on loading.
    /// </summary>
    public static TheoryData<string> TemplatePaths()
    {
        var data = new TheoryData<string>();
        foreach (var source in FrameContentFixture.Sources)
            foreach (var (path, _) in source.Templates()) data.Add(path);
        return data;
    }

    public static TheoryData<int, int, string> FrameVariants()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var m in FrameCatalogue.All)
            foreach (var (wheel, size) in m.Variants()) data.Add(m.Id, wheel, size);
        return data;
    }

    private static FrameModel Model(int id) => FrameCatalogue.All.Single(m => m.Id == id);

    /// <summary>
    /// W is the cosine of half the angle, and q and -q are the same turn, hence the outer Abs. The
    /// tolerance lets through turns of up to about half a degree. The quaternion must have unit
    /// length.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1) < 1e-5f;

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void Template_reads_without_warnings_with_an_unturned_unscaled_root(string path)
    {
        var (template, warnings) = content.Load(path);
        Assert.NotNull(template);
        Assert.Empty(warnings);
        Assert.True(IsIdentity(template.Transform.LocalRotation), $"{path}: root rotation {template.Transform.LocalRotation}");
        Assert.Equal(Vector3.One, template.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, template.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(FrameVariants))]
    public void Placeable_frame_carries_the_points_and_names_the_build_asks_for(int id, int wheel, string size)
    {
        var model = Model(id);
        var frame = content.Get(model.SizeTemplatePath(wheel, size));
        var part = frame.GetComponent<BikePart>();
        Assert.NotNull(part);
        var wanted = model.IsFullSuspension ? FramePoints.Append(MountPointsType.REAR_SHOCK_POINT) : FramePoints;
        foreach (var type in wanted)
        {
            var point = part.GetMountPoint(type);
            Assert.True(point is not null, $"{type} missing");
            // The node's name must map to the same type the point is found by, so renaming a node
            // breaks this even when its type is right.
            Assert.Equal(MountPoint.mountPointNamesMapping[point.GameObject.Name], type);
            Assert.True(IsIdentity(point.Rotation), $"{type} is turned: {point.Rotation}");
        }
        // The origin is the bottom bracket; the geometry test relies on this when it reads stack
        // and reach straight from Y and Z.
        Assert.Equal(Vector3.Zero, part.GetMountPoint(MountPointsType.BOTTOM_BRACKET_POINT)!.Position);
        var top = part.GetMountPoint(MountPointsType.SEAT_POST_TOP)!;
        var down = part.GetMountPoint(MountPointsType.SEAT_POST_DOWN)!;
        // The lower seat-post point must not hang under the top one, or moving the top would drag
        // it along.
        Assert.False(down.IsChildOf(top));
        Assert.True(Vector3.Distance(top.Position, down.Position) > 0.3f);
        // Each point type may occur once only; with a duplicate the distinct count falls below the
        // array's length.
        Assert.Equal(part.mountPoints.Length, part.mountPoints.Select(p => p.pointType).Distinct().Count());

        Assert.True(frame.Transform.ChildCount > 0 && IsIdentity(frame.Transform.GetChild(0).LocalRotation), "child 0 must exist unturned");
        // The search covers the root and its whole subtree, and a second node of the same name
        // fails as surely as a missing one.
        foreach (var name in new[] { "_HeadTubeDown", "_BottomBracketPoint" })
            Assert.Single(Descendants(frame.Transform), t => t.GameObject.Name == name);
        Assert.NotNull(frame.GetComponent<Colors>());
        Assert.Equal(model.IsFullSuspension, frame.GetComponent<RearSuspension>() is not null);

        // Rear brake bolts on the disc side, 74 mm apart; the hanger on the drive side at the axle.
        var axle = part.GetMountPoint(MountPointsType.BACK_WHEEL_POINT)!.Position;
        var b1 = part.GetMountPoint(MountPointsType.REAR_BRAKE_POINT1)!.Position;
        var b2 = part.GetMountPoint(MountPointsType.REAR_BRAKE_POINT2)!.Position;
        Assert.True(b1.X < 0 && b2.X < 0);
        Assert.Equal(0.074f, Vector3.Distance(b1, b2), 4);
        var hanger = part.GetMountPoint(MountPointsType.DERAILLEUR_POINT)!.Position;
        Assert.True(hanger.X > 0);
        Assert.Equal(axle.Y, hanger.Y, 5);
        Assert.Equal(axle.Z, hanger.Z, 5);
    }

    [Theory]
    [MemberData(nameof(FrameVariants))]
    public void Hose_routes_run_from_the_rear_end_to_the_head_tube(int id, int wheel, string size)
    {
        var frame = content.Get(Model(id).SizeTemplatePath(wheel, size));
        var hoses = frame.GetComponent<FrameHydrolines>()!;
        var axle = frame.GetComponent<BikePart>()!.GetMountPoint(MountPointsType.BACK_WHEEL_POINT)!;
        // The first route must stay at negative X and the second at positive X. A point exactly on
        // the centre plane has sign 0 and fails for either.
        foreach (var (route, side) in new[] { (hoses.bHydroPoints, -1), (hoses.dHydroPoints, 1) })
        {
            Assert.True(route.Length >= 2);
            Assert.All(route, p => Assert.Equal(side, MathF.Sign(p.Position.X)));
            for (int i = 0; i + 1 < route.Length; i++)
            {
                Assert.True(route[i + 1].Position.Z > route[i].Position.Z, "the route must run forwards");
                // A positive dot product means the handle is less than 90 degrees off the
                // direction to the next point, so the curve doesn't set off backwards.
                Assert.True(Vector3.Dot(route[i].Forward, route[i + 1].Position - route[i].Position) > 0, "handles must point along the route");
            }
            // Points on the rear end move with the axle.
            Assert.Equal(route[0].Parent, axle.Parent);
        }
    }

    [Theory]
    [MemberData(nameof(FrameVariants))]
    public void Frame_measures_are_those_of_the_geometry(int id, int wheel, string size)
    {
        var model = Model(id);
        var g = FrameGeometry.For(model, wheel, size);
        var part = content.Get(model.SizeTemplatePath(wheel, size)).GetComponent<BikePart>()!;
        var up = part.GetMountPoint(MountPointsType.HEAD_TUBE_UP)!.Position;
        var low = part.GetMountPoint(MountPointsType.HEAD_TUBE_DOWN)!.Position;
        Assert.Equal(g.Stack, up.Y, 5);
        Assert.Equal(g.Reach, up.Z, 5);
        // The angle is measured from the horizontal, with the upper end behind the lower one. A
        // rise of 0.1 with a setback of 0.0466 gives about 65 degrees; swapping the Z operands
        // would give 115.
        float headAngle = MathF.Atan2(up.Y - low.Y, low.Z - up.Z) * 180 / MathF.PI;
        Assert.Equal(65f, headAngle, 2);
        var axle = part.GetMountPoint(MountPointsType.BACK_WHEEL_POINT)!.Position;
        Assert.Equal(g.Axle.Y, axle.Y, 4);
        Assert.Equal(g.Axle.Z, axle.Z, 4);
        // The axle lies behind the origin, so its Z is negated to give a chainstay reach of 425 to
        // 445 mm.
        Assert.InRange(-axle.Z, 0.425f, 0.445f);
    }

    [Fact]
    public void Sizes_grow_from_small_to_large_and_the_smaller_wheel_sits_lower()
    {
        foreach (var model in FrameCatalogue.All)
            foreach (var wheel in FrameModel.WheelSizes)
            {
                var tops = FrameModel.SizeNames.Select(s => content.Get(model.SizeTemplatePath(wheel, s)).GetComponent<BikePart>()!.GetMountPoint(MountPointsType.HEAD_TUBE_UP)!.Position).ToArray();
                // Growth must be strict in both directions, so SizeNames has to stay ordered from
                // small to large.
                for (int i = 1; i < tops.Length; i++) Assert.True(tops[i].Z > tops[i - 1].Z && tops[i].Y > tops[i - 1].Y, $"{model.Name} {wheel}: reach and stack must grow");
                _ = wheel;
            }
        var big = FrameGeometry.For(FrameCatalogue.All[0], 29, "M");
        var small = FrameGeometry.For(FrameCatalogue.All[0], 27, "M");
        Assert.True(small.AxleHeight < big.AxleHeight);
    }

    [Fact]
    public void Catalogue_template_names_every_size_of_every_wheel_size_and_the_headset()
    {
        foreach (var model in FrameCatalogue.All)
        {
            var (template, warnings) = content.Load(model.CatalogueTemplatePath);
            Assert.Empty(warnings);
            var frame = template!.GetComponent<Frame>()!;
            // The order matters as well as the content, since the position of a wheel size in this
            // array is the wheel index passed to GetSizeTemplate below.
            Assert.Equal([29, 27], frame.wheelSizes);
            Assert.Equal(frame.wheelSizes.Length * FrameModel.SizeNames.Length, frame.sizes.Length);
            // Same compares references: the catalogue template must hold the very object that
            // loading the size's path returns, not an equal copy. The last argument is the number
            // of sizes per wheel size.
            for (int w = 0; w < frame.wheelSizes.Length; w++)
                for (int s = 0; s < FrameModel.SizeNames.Length; s++)
                    Assert.Same(content.Get(model.SizeTemplatePath(frame.wheelSizes[w], FrameModel.SizeNames[s])), frame.GetSizeTemplate(s, w, FrameModel.SizeNames.Length));
            Assert.NotNull(frame.headsetPrefab?.GetComponent<Headset>());
        }
    }

    [Fact]
    public void Headset_stem_seat_rides_on_the_top_cup()
    {
        var headset = content.Get(HeadsetTemplate.Path).GetComponent<Headset>()!;
        var stem = headset.GetMountPoint(MountPointsType.STEM_POINT)!;
        var framePoint = headset.GetMountPoint(MountPointsType.FRAME_POINT)!;
        Assert.NotNull(headset.topCup);
        Assert.NotNull(headset.steer);
        // The stem point hangs under the cup, so that whatever raises the cup takes the stem
        // along.
        Assert.True(stem.IsChildOf(headset.topCup));
        Assert.True(IsIdentity(stem.Rotation) && IsIdentity(framePoint.Rotation) && IsIdentity(headset.topCup.Rotation));
        Assert.Equal(HeadsetTemplate.FramePointRise, framePoint.Position.Length(), 5);
    }

    public static TheoryData<int> ShockIds()
    {
        var data = new TheoryData<int>();
        foreach (var s in ShockCatalogue.All) data.Add(s.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShockIds))]
    public void Shock_runs_along_y_from_its_body_eye_by_its_eye_to_eye(int id)
    {
        var model = ShockCatalogue.All.Single(s => s.Id == id);
        var shock = content.Get(model.TemplatePath).GetComponent<RearShock>()!;
        Assert.NotNull(shock.body);
        Assert.NotNull(shock.axle);
        Assert.Equal(Vector3.Zero, shock.body.Position);
        // With the body eye at the origin, the axle's Y is the eye-to-eye length; the linkage test
        // uses it as the shock's length at rest.
        Assert.Equal(new Vector3(0, model.EyeToEye, 0), shock.axle.Position);
        Assert.Equal(model.Stroke, shock.travel);
        Assert.Equal(model.Coil, shock.spring is not null);
        Assert.Equal("Model", shock.Transform.GetChild(0).GameObject.Name);
    }

    public static TheoryData<int, int, string> SuspensionVariants()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var m in FrameCatalogue.All.Where(m => m.IsFullSuspension))
            foreach (var (wheel, size) in m.Variants()) data.Add(m.Id, wheel, size);
        return data;
    }

    /// <summary>
    /// Side view of a node: Z becomes the horizontal axis and Y the vertical one, while the lateral
    /// X is dropped.
    /// </summary>
    private static Vector2 Flat(Transform t) => new(t.Position.Z, t.Position.Y);

    /// <summary>
    /// Yields the node itself first, then each child's subtree in child order.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var d in Descendants(t.GetChild(i))) yield return d;
    }

    [Theory]
    [MemberData(nameof(SuspensionVariants))]
    public void Linkage_is_at_rest_with_its_shock_and_compresses_the_wheel_upwards(int id, int wheel, string size)
    {
        var model = Model(id);
        var frame = content.Get(model.SizeTemplatePath(wheel, size));
        var part = frame.GetComponent<BikePart>()!;
        var rs = frame.GetComponent<RearSuspension>()!;
        var shock = content.Get(ShockCatalogue.ForLength(model.Shock).TemplatePath).GetComponent<RearShock>()!;
        var mountPoint = part.GetMountPoint(MountPointsType.REAR_SHOCK_POINT)!;
        var axleNode = part.GetMountPoint(MountPointsType.BACK_WHEEL_POINT)!;

        Transform rocker0 = rs.axle2!, end0 = rs.axle2_end!, l4Node = rs.L4!, l5Node = rs.L5!;
        Assert.Same(rs.axle2, rs.L2);
        Assert.Same(rs.axle2_end, rs.L2_end);
        Assert.Equal(RearSuspension.ShockRotation.none, rs.shockRotation);
        foreach (var (pivot, end) in new[] { (rs.axle2!, rs.axle2_end!), (rs.L4!, rs.L4_end!), (rs.L5!, rs.L5_end!) })
        {
            Assert.True(end.IsChildOf(pivot), $"{end.GameObject.Name} must hang under {pivot.GameObject.Name}");
            // Pivots that turn about X keep the linkage in the ZY plane, which is what allows the
            // solver below to work in two dimensions.
            Assert.True(Vector3.Distance(pivot.Right, Vector3.UnitX) < 1e-5f, "pivots turn about the lateral axis");
            Assert.Equal(0f, end.Position.X, 6);
        }
        Assert.True(l4Node.IsChildOf(rocker0), "the link pivot rides on the rocker");
        // Both links must end in the same spot, since the solver treats their ends as one joint.
        Assert.Equal(0f, Vector3.Distance(rs.L4_end!.Position, rs.L5_end!.Position), 5);
        Assert.True(axleNode.IsChildOf(l4Node) || axleNode.IsChildOf(l5Node), "the axle must ride on a link");

        // The shock fits at rest, and is aimed so that its own x axis is the bike's.
        Vector3 f = rs.axle2_end!.Position - mountPoint.Position;
        Vector3 u = part.GetMountPoint(MountPointsType.SEAT_POST_TOP)!.Position - rs.axle2_end.Position;
        Assert.Equal(shock.axle!.Position.Y, f.Length(), 5);
        // This is the X component of the cross product of f and u. With f pointing up and u
        // pointing forwards it is 1 * 1 - 0 * 0 = 1, which is clockwise in a view with Z to the
        // right and Y up.
        Assert.True(f.Y * u.Z - f.Z * u.Y > 0, "the seat-post top must lie clockwise of the shock seen from the rocker");

        // Two circles generally meet twice, and the suspension type decides which meeting point is
        // the links' joint. The next line admits just these two types, so 0 stands for Type1.
        int side = rs.type == RearSuspension.SuspensionTypes.Type4 ? 1 : 0;
        Assert.Contains(rs.type, new[] { RearSuspension.SuspensionTypes.Type1, RearSuspension.SuspensionTypes.Type4 });
        Vector2 m = Flat(mountPoint), p = Flat(rocker0), e0 = Flat(end0), l40 = Flat(l4Node), q = Flat(l5Node), j0 = Flat(rs.L5_end!), a0 = Flat(axleNode);
        // The rocker, link and arm are rigid: their lengths are taken once at rest and hold at
        // every force.
        float rocker = Vector2.Distance(p, e0), link = Vector2.Distance(l40, j0), arm = Vector2.Distance(q, j0);

        // Returns the axle's side-view position at a force from 0 to 1. The shortened shock fixes
        // the rocker, the rocker carries the link's pivot, and that pivot with the fixed arm pivot
        // fixes the joint. Each step needs the one before it.
        Vector2 Solve(float force)
        {
            var e = SideCircles.Intersect(m, f.Length() - shock.travel * force, p, rocker, 0);
            Assert.True(e is not null, $"shock and rocker part at force {force}");
            // The link's pivot sits on the rocker, so it turns about p by the same angle as the
            // rocker's shock end.
            var l4 = SideCircles.Turn(l40, p, SideCircles.AngleBetween(e0 - p, e.Value - p));
            var j = SideCircles.Intersect(l4, link, q, arm, side);
            Assert.True(j is not null, $"the links part at force {force}");
            if (axleNode.IsChildOf(l5Node)) return SideCircles.Turn(a0, q, SideCircles.AngleBetween(j0 - q, j.Value - q));
            // The axle rides on the link, which both turns and shifts: turn it about the link's
            // rest pivot, then add the pivot's movement. The angle compares the link's directions
            // in the frame's plane, so it already includes the rocker's turn, which must not be
            // added again.
            return l4 + (SideCircles.Turn(a0, l40, SideCircles.AngleBetween(j0 - l40, j.Value - l4)) - l40);
        }

        // At zero force the solver must return the rest position. A wrong choice of side puts a
        // joint on the other meeting point and shows up here, before the travel is judged.
        Assert.True(Vector2.Distance(a0, Solve(0)) < 1e-4f, "the solver's joints are not the template's at rest");
        float last = a0.Y;
        foreach (var force in new[] { 0.25f, 0.5f, 0.75f, 1f })
        {
            var axle = Solve(force);
            // Comparing with the previous step, not with rest, also catches an axle that rises and
            // then sinks again.
            Assert.True(axle.Y > last, $"the axle must rise at force {force}");
            last = axle.Y;
        }
        Assert.InRange(last - a0.Y, 0.10f, 0.18f);
    }

    [Fact]
    public void Circles_meet_on_the_side_the_solver_picks()
    {
        // Centres 8 apart with radii of 5 meet halfway, at 4, and 3 off the line, as 25 - 16 = 9.
        // Side 0 picks -3 and side 1 picks +3.
        Assert.Equal(new Vector2(4, -3), SideCircles.Intersect(new(0, 0), 5, new(8, 0), 5, 0));
        Assert.Equal(new Vector2(4, 3), SideCircles.Intersect(new(0, 0), 5, new(8, 0), 5, 1));
        // Touching circles still give their single point. There is none when the centres are
        // further apart than the radii's sum (3 > 2), or when one circle lies inside the other
        // (0.5 < 5 - 1).
        Assert.Equal(new Vector2(1, 0), SideCircles.Intersect(new(0, 0), 1, new(2, 0), 1, 0));
        Assert.Null(SideCircles.Intersect(new(0, 0), 1, new(3, 0), 1, 0));
        Assert.Null(SideCircles.Intersect(new(0, 0), 5, new(0.5f, 0), 1, 0));
    }

    [Fact]
    public void Records_carry_the_keys_the_filters_compare()
    {
        var frames = new FrameContent().Products().ToArray();
        var shocks = new ShockContent().Products().ToArray();
        Assert.InRange(frames.Length, 1, 16);
        Assert.InRange(shocks.Length, 1, 16);
        Assert.Equal(1, (int)frames[0]["id"]!);
        Assert.Equal(0, (int)frames[0]["additional_fields"]!["shock"]!);
        // Template paths carry no extension, so a folder joined to a record's model_path must
        // match one of them exactly.
        var templates = FrameContentFixture.Sources.SelectMany(s => s.Templates()).Select(t => t.Path).ToHashSet();
        foreach (var (records, folder) in new[] { (frames, "Prefabs/Frames/"), (shocks, "Prefabs/Shocks/") })
        {
            Assert.Equal(records.Length, records.Select(r => (int)r["id"]!).Distinct().Count());
            Assert.All(records, r => Assert.Contains(folder + (string)r["model_path"]!, templates));
        }
        foreach (var r in frames)
        {
            var f = r["additional_fields"]!.AsObject();
            foreach (var key in new[] { "size", "wheel_size", "speed", "clamp", "axle", "old", "shock", "brakes_connection", "seatpost_diameter", "bb_width", "bb_diameter" })
                Assert.True(f.ContainsKey(key), $"{r["name"]}: {key}");
            var model = FrameCatalogue.All.Single(m => m.Id == (int)r["id"]!);
            // ToJsonString gives the raw JSON text, so the type counts too: a number reads 31.6,
            // whereas a string would keep its quotes.
            Assert.Equal(model.SeatpostDiameter, f["seatpost_diameter"]!.ToJsonString());
            int length = (int)f["shock"]!;
            // A length of 0 marks a frame without a shock; any other length needs at least one
            // shock record of exactly that length.
            if (length != 0) Assert.Contains(shocks, s => (int)s["additional_fields"]!["length"]! == length);
        }
        Assert.Equal(2, frames.Count(r => (int)r["additional_fields"]!["shock"]! != 0 && ((JsonObject)r["additional_fields"]!).Count > 0));
    }
}
