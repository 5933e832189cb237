/*
 * Supplies the builder tests with a complete small bike catalogue and with part templates made in
 * code, so no asset files are needed. Install writes the product records, loads them and registers
 * a factory for each template path; each factory notes its path when it runs, which gives the
 * tests the load order. Record makes the request that goes with that catalogue. The factories are
 * put together from Part, Point, Child, Node and Box, which make objects outside any world. Record
 * paths, template paths and mount point positions depend on one another, so a change to one often
 * needs a matching change elsewhere.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Tests.Catalogue;
using Velostudio.Ui.Stage;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

/// <summary>
/// A tiny catalogue with a template built in code for every part of a bike, loadable through a test scene.
/// Hubs: 0 front disc hub, 1 rear cassette hub, 2 rear single-speed hub, 3 front hub without a disc.
/// Forks: 0 with a disc mount, 1 without. Frames: 0 hardtail without its own clamp, 1 full suspension
/// (type 1 linkage) with its own clamp.
/// </summary>
internal static class BikeKit
{
    /// <summary>
    /// The tyre's mesh is sized from this, and the kit states the radius nowhere else, so the
    /// builder tests can check the measured wheel radius against it.
    /// </summary>
    public const float TyreRadius = 0.37f;
    public const float ForkTravel = 0.1f;

    // Side-plane layout of the full-suspension frame's linkage: shock mount A, rocker pivot B, rocker end E.
    private static readonly Vector3 A = new(0, 0.3f, 0.15f);
    /// <summary>
    /// The rocker sits at B, so points below it in the hierarchy are given relative to B, not to
    /// the frame.
    /// </summary>
    private static readonly Vector3 B = new(0, 0.5f, 0f);
    /// <summary>
    /// From A to E is 0.3 up and 0.1 back, a distance of about 0.316. Shock places its eye at that
    /// distance, so moving A or E changes the shock's length with them.
    /// </summary>
    private static readonly Vector3 E = new(0, 0.6f, 0.05f);

    /// <summary>
    /// Turns the engine's name-to-type mapping round, so Point can name a child from its type.
    /// ToDictionary throws if two names share a type, so the mapping has to be one to one.
    /// </summary>
    private static readonly Dictionary<T, string> ChildNames = MountPoint.mountPointNamesMapping.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>The category folders of the template loader, by category id.</summary>
    private static readonly Dictionary<int, string> Folders = new()
    {
        [1] = "bash_guards", [2] = "Bottom_brackets", [3] = "brake_calipers", [4] = "brake_levers", [5] = "brakes_adaptor",
        [6] = "Cassettes", [7] = "Chains", [8] = "Chainsets", [9] = "Chain_guides", [10] = "Clamps", [11] = "Cranks",
        [12] = "Derailleurs", [13] = "Forks", [14] = "Frames", [15] = "Grips", [16] = "Handlebars", [17] = "Hubs",
        [18] = "Pedals", [19] = "Rims", [20] = "Rotors", [21] = "Saddles", [22] = "Seatposts", [23] = "Shocks",
        [24] = "Spocks", [25] = "Stems", [26] = "Triggers", [27] = "Tyres",
    };

    /// <summary>
    /// Reads the catalogue into the scene and makes every template loadable; <paramref name="leaveOut"/> names
    /// template paths to leave missing. Gives the list that each template load appends its path to.
    /// </summary>
    public static List<string> Install(TestScene scene, params string[] leaveOut) => Install(scene, null, leaveOut);

    /// <summary>As <see cref="Install(TestScene, string[])"/>, with <paramref name="more"/> records appended after the kit's own.</summary>
    public static List<string> Install(TestScene scene, Action<ProductsText>? more, params string[] leaveOut)
    {
        var products = new ProductsText();
        // Going through Folders gives each category at least one record. The position of a record
        // within its category is the index that a bike request uses, so the order of the Add calls
        // matters.
        foreach (var (category, _) in Folders.OrderBy(f => f.Key))
        {
            switch (category)
            {
                case 13:
                    // The rotor value separates the two forks in the catalogue, and the template
                    // must agree: the disc template has brake points and a hose, the other has
                    // neither.
                    products.Add(13, 1300, "\"wheel_size\":29,\"min_rotor\":180", path: "disc");
                    products.Add(13, 1301, "\"wheel_size\":29,\"min_rotor\":0", path: "rim_brake");
                    break;
                case 14:
                    // A clamp value of 0 makes the builder add a separate seat clamp, while the
                    // full-suspension record below has 1 and gets none.
                    products.Add(14, 1400, "\"size\":\"M\",\"wheel_size\":29,\"clamp\":0", path: "hardtail");
                    products.Add(14, 1401, "\"size\":\"M\",\"wheel_size\":29,\"clamp\":1,\"shock\":210", path: "full");
                    break;
                case 15:
                    products.Add(15, 1500, "\"width\":130", path: "p15");
                    break;
                case 17:
                    // Front and rear hubs share this list. Records 0 and 3 also share the template
                    // path front, so they differ just in what the catalogue says about the rotor.
                    products.Add(17, 1700, "\"rotor_connect\":\"6-bolt\"", path: "front");
                    products.Add(17, 1701, "\"stars_count\":\"Cassette\",\"rotor_connect\":\"6-bolt\"", path: "cassette");
                    products.Add(17, 1702, "\"stars_count\":\"Single\",\"rotor_connect\":\"6-bolt\"", path: "single");
                    products.Add(17, 1703, "\"rotor_connect\":\"none\"", path: "front");
                    break;
                default:
                    // Category 21, for example, gets id 2100 and path p21, which must match the
                    // name used in Templates.
                    products.Add(category, category * 100, path: "p" + category);
                    break;
            }
        }
        // Extra records come last, so the indices of the kit's own records stay as they are.
        more?.Invoke(products);
        scene.Catalogue(products);
        // Init comes after the catalogue text is in place, because it reads that text.
        scene.Loader.Init();

        var loads = new List<string>();
        // The path is noted when the factory runs, not when it is registered, so the list starts
        // empty and grows during a build. A left-out path keeps its catalogue record, which is how
        // a test gets a part whose template is missing.
        foreach (var (path, make) in Templates())
            if (!leaveOut.Contains(path)) scene.Template(path, () => { loads.Add(path); return make(); });
        // The arrows and the wheel shadow are handed over directly as prefabs, so they do not
        // appear in the list of loads.
        scene.Server.arrowsPrefab = Arrows();
        scene.Server.wheelShadowPrefab = Node("wheel shadow");
        scene.Server.wheelShadowPrefab.AddComponent<WheelShadow>();
        return loads;
    }

    private static GameObject Arrows()
    {
        // One arrow of each kind under a common root, so that the builder can find them by
        // component type and link them to the bike's control.
        var arrows = Node("arrows");
        Child(arrows, "fork arrow", Vector3.Zero).AddComponent<PushForwardArrow>();
        Child(arrows, "mid arrow", Vector3.Zero).AddComponent<PushMidArrow>();
        Child(arrows, "rear arrow", Vector3.Zero).AddComponent<PushBackArrow>();
        return arrows;
    }

    /// <summary>A description record for a full bike on the hardtail: disc fork, disc front hub, cassette rear hub.</summary>
    public static BikeComponents Record(TestScene scene)
    {
        var bike = new GameObject("request", scene.World).AddComponent<BikeComponents>();
        bike.Reset();
        // After Reset, each public int field is set to 0 by reflection, so each index picks the
        // first record of its list and an int field added later is covered without a change here.
        // Int fields that are not indices become 0 as well.
        foreach (var f in typeof(BikeComponents).GetFields().Where(f => f.FieldType == typeof(int))) f.SetValue(bike, 0);
        // Hub 0 is the front hub, so the rear wheel needs index 1, the cassette hub.
        bike.rearHubIndex = 1;
        return bike;
    }

    /// <summary>The resource path of a template of that category.</summary>
    public static string TemplatePath(int category, string name) => Path(category, name);

    /// <summary>The kit's fork, frame and hub templates, for variants built on them.</summary>
    public static GameObject ForkTemplate(bool disc) => Fork(disc);

    public static GameObject FrameTemplate(bool full) => Frame(full);

    public static GameObject HubTemplate() => Hub();

    /// <summary>Adds a mount point of that type to a part, at that local position.</summary>
    public static void AddPoint(BikePart part, T type, Vector3 local) => part.AddMountPoint(Point(part.GameObject, type, local));

    /// <summary>
    /// Category 21 and name p21 give Prefabs/Saddles/p21. An id that is not in Folders throws a
    /// KeyNotFoundException.
    /// </summary>
    private static string Path(int category, string name) => $"Prefabs/{Folders[category]}/{name}";

    /// <summary>
    /// Gives factories rather than finished objects, so nothing is built until a path is loaded and
    /// each run of a factory makes new objects.
    /// </summary>
    private static IEnumerable<(string Path, Func<GameObject> Make)> Templates()
    {
        yield return (Path(1, "p1"), () => Node("bash guard"));
        // Negative X is the left side of the bike and positive X the right, here and in the other
        // templates.
        yield return (Path(2, "p2"), () => Part<BikePart>("bottom bracket", (T.LEFT_CRANK_POINT, new(-0.07f, 0, 0)), (T.RIGHT_CRANK_POINT, new(0.07f, 0, 0))).GameObject);
        yield return (Path(3, "p3"), () => Part<Caliper>("caliper", (T.BRAKE_END2, new(0, 0.07f, 0)), (T.HYDRO_POINT, new(0, 0.03f, 0))).GameObject);
        yield return (Path(4, "p4"), () =>
        {
            // This holder only refers to its two levers; they are separate objects, not its
            // children. Cranks, grips and pedals are arranged in the same way. The left lever is
            // the front one.
            var levers = Node("brake levers").AddComponent<BrakeLevers>();
            levers.left = Part<BrakeLever>("front lever", (T.HYDRO_POINT, new(0, 0.01f, 0))).GameObject;
            levers.right = Part<BrakeLever>("rear lever", (T.HYDRO_POINT, new(0, 0.01f, 0))).GameObject;
            return levers.GameObject;
        });
        // The second pivot is 0.07 above the origin, the same gap as between the fork's two brake
        // points. The caliper points are also 0.07 apart, which fits the caliper's BRAKE_END2.
        yield return (Path(5, "p5"), () => Part<BrakeAdaptor>("adaptor", (T.ADAPTOR_PIVOT2, new(0, 0.07f, 0)),
            (T.BRAKE_CALIPER_POINT1, new(0, 0, 0.02f)), (T.BRAKE_CALIPER_POINT2, new(0, 0.07f, 0.02f))).GameObject);
        yield return (Path(6, "p6"), () => Part<BikePart>("cassette", (T.CHAIN_JOINT, new(0.05f, 0, 0))).GameObject);
        yield return (Path(7, "p7"), () => Node("chain"));
        yield return (Path(8, "p8"), () =>
        {
            var chainset = Node("chainset");
            // A plain child and not a mount point: the chain's parent is looked up by this exact
            // name.
            Child(chainset, "_ChainPoint", new(0.05f, 0, 0));
            return chainset;
        });
        yield return (Path(9, "p9"), () => Node("chain guide", mesh: true));
        yield return (Path(10, "p10"), () => Part<BikePart>("seat clamp").GameObject);
        yield return (Path(11, "p11"), () =>
        {
            var cranks = Node("cranks").AddComponent<Cranks>();
            // The pedal points lie 0.17 below and 0.17 above the centre, so the two arms point in
            // opposite directions.
            cranks.right = Part<BikePart>("right arm", (T.RIGHT_PEDAL_POINT, new(0.02f, -0.17f, 0))).GameObject;
            cranks.left = Part<BikePart>("left arm", (T.LEFT_PEDAL_POINT, new(-0.02f, 0.17f, 0))).GameObject;
            return cranks.GameObject;
        });
        yield return (Path(12, "p12"), () => Part<BikePart>("derailleur", (T.HYDRO_POINT, new(0, 0.02f, 0)),
            (T.CHAIN_TOP_POINT, new(0, -0.03f, 0)), (T.CHAIN_DOWN_POINT, new(0, -0.09f, 0))).GameObject);
        yield return (Path(13, "disc"), () => Fork(disc: true));
        yield return (Path(13, "rim_brake"), () => Fork(disc: false));
        yield return (Path(14, "hardtail"), () => Frame(full: false));
        yield return (Path(14, "full"), () => Frame(full: true));
        yield return (Path(15, "p15"), () =>
        {
            var grips = Node("grips").AddComponent<Grips>();
            grips.left = Part<Grip>("left grip", mesh: true).GameObject;
            grips.right = Part<Grip>("right grip", mesh: true).GameObject;
            return grips.GameObject;
        });
        yield return (Path(16, "p16"), () => Part<BikePart>("handlebar", (T.LEFT_END, new(-0.38f, 0, 0)), (T.MIDDLE_POINT, Vector3.Zero), (T.RIGHT_END, new(0.38f, 0, 0))).GameObject);
        // The three hub paths build the same object; whether a hub is for the front, a cassette or
        // a single speed is decided by its catalogue record alone.
        yield return (Path(17, "front"), () => Hub());
        yield return (Path(17, "cassette"), () => Hub());
        yield return (Path(17, "single"), () => Hub());
        yield return (Path(18, "p18"), () =>
        {
            var pedals = Node("pedals").AddComponent<Pedals>();
            pedals.right = Part<BikePart>("right pedal").GameObject;
            pedals.left = Part<BikePart>("left pedal").GameObject;
            return pedals.GameObject;
        });
        yield return (Path(19, "p19"), () => Part<BikePart>("rim", mesh: true).GameObject);
        yield return (Path(20, "p20"), () => Part<BikePart>("rotor").GameObject);
        yield return (Path(21, "p21"), () => Part<Saddle>("saddle").GameObject);
        yield return (Path(22, "p22"), () => Part<Seatpost>("seatpost", (T.SEAT_FRONT_POINT, new(0, 0.3f, 0)), (T.SEAT_BACK_POINT, new(0, 0.3f, -0.05f))).GameObject);
        yield return (Path(23, "p23"), () => Shock());
        // The points are 0.03 to each side, the same as the spoke points of the hub, so spokes and
        // hub meet without an offset.
        yield return (Path(24, "p24"), () => Part<Spokes>("spokes", (T.PCD_LEFT, new(-0.03f, 0, 0)), (T.PCD_RIGHT, new(0.03f, 0, 0))).GameObject);
        yield return (Path(25, "p25"), () => Part<Stem>("stem", (T.STEERER_POINT, new(0, 0.04f, 0)), (T.HANDLEBAR_POINT, new(0, 0.03f, 0.05f))).GameObject);
        yield return (Path(26, "p26"), () => Part<Trigger>("shifter", (T.HYDRO_POINT, new(0, 0.01f, 0))).GameObject);
        yield return (Path(27, "p27"), () =>
        {
            var tyre = Node("tyre").AddComponent<Tyre>();
            var placeable = Part<BikePart>("tyre 2.4");
            var model = Child(placeable.GameObject, "model", Vector3.Zero);
            // The mesh is 0.74 high and 0.74 deep, twice the radius, so half its height gives 0.37
            // again.
            model.AddComponent<MeshFilter>().SharedMesh = Box(new Vector3(0.06f, 2 * TyreRadius, 2 * TyreRadius));
            model.AddComponent<MeshRenderer>();
            // The prefabs and the size names are parallel lists with a single entry, so just size
            // index 0 exists.
            tyre.prefs = [placeable.GameObject];
            tyre.sizes = ["2.4"];
            return tyre.GameObject;
        });
    }

    private static GameObject Fork(bool disc)
    {
        // The wheel point is at the fork's origin, so the fork is positioned by its axle.
        var fork = Part<Fork>("fork", (T.FRONT_WHEEL_POINT, Vector3.Zero), (T.FORK_STEM_POINT, new(0, 0.6f, -0.28f)), (T.FORK_LENGTH_POINT1, Vector3.Zero));
        fork.travel = ForkTravel;
        fork.upFork = Child(fork.GameObject, "upper", new(0, 0.4f, -0.2f)).Transform;
        // This point sits under the upper part and moves with it when the fork is compressed. At
        // rest it lies at (0, 0.4, -0.2) + (0, 0.1, -0.05) = (0, 0.5, -0.25) in the fork's space.
        // It is still registered on the fork, where the points are looked up.
        fork.AddMountPoint(Point(fork.upFork.GameObject, T.FORK_UP, new(0, 0.1f, -0.05f)));
        if (disc)
        {
            // The two points are 0.05 and 0.12 high, 0.07 apart, to fit the adaptor's pivots.
            fork.AddMountPoint(Point(fork.GameObject, T.FRONT_BRAKE_POINT1, new(-0.05f, 0.05f, -0.05f)));
            fork.AddMountPoint(Point(fork.GameObject, T.FRONT_BRAKE_POINT2, new(-0.05f, 0.12f, -0.05f)));
            fork.hydroline = Hose<HLBikePart>("front hose", 2);
        }
        return fork.GameObject;
    }

    private static GameObject Frame(bool full)
    {
        // The outer object carries the data common to all sizes, while the geometry and the mount
        // points belong to the size object made below.
        var frame = Node(full ? "full frame" : "hardtail").AddComponent<Frame>();
        frame.wheelSizes = [29];
        frame.chainGuardAngle = 10;
        frame.headsetPrefab = Part<Headset>("headset", (T.FRAME_POINT, new(0, 0.01f, 0)), (T.STEM_POINT, new(0, 0.15f, 0))).GameObject;
        var headset = frame.headsetPrefab.GetComponent<Headset>()!;
        // The cup and the steerer are children of the headset, so they move along when it is
        // placed on the frame.
        headset.topCup = Child(headset.GameObject, "top cup", new(0, 0.1f, 0)).Transform;
        headset.steer = Child(headset.GameObject, "steer", new(0, 0.2f, 0)).Transform;

        var placed = Part<BikePart>(full ? "full 29 M" : "hardtail 29 M", mesh: true,
            (T.HEAD_TUBE_DOWN, new(0, 0.52f, 0.5f)), (T.HEAD_TUBE_UP, new(0, 0.62f, 0.45f)),
            (T.CHAIN_GUIDE_POINT, new(0, 0, 0.02f)), (T.DERAILLEUR_POINT, new(0.07f, 0.03f, -0.43f)),
            (T.REAR_BRAKE_POINT1, new(-0.07f, 0.08f, -0.38f)), (T.REAR_BRAKE_POINT2, new(-0.07f, 0.1f, -0.32f)),
            (T.SEAT_POST_DOWN, Vector3.Zero), (T.SEAT_POST_TOP, full ? E + new Vector3(0, 0.1f, 0.1f) : new(0, 0.42f, -0.11f)));
        var go = placed.GameObject;
        var hoses = go.AddComponent<FrameHydrolines>();
        hoses.brake = Hose<BikePart>("rear brake hose", 2);
        // The derailleur hose and the fork's hose are HLBikePart, while the rear brake hose is a
        // plain BikePart.
        hoses.derailleur = Hose<HLBikePart>("derailleur hose", 2);
        if (!full)
        {
            // On the hardtail the rear axle is a fixed point of the frame itself.
            placed.AddMountPoint(Point(go, T.BACK_WHEEL_POINT, new(0, 0.03f, -0.43f)));
        }
        else
        {
            placed.AddMountPoint(Point(go, T.REAR_SHOCK_POINT, A));
            var rs = go.AddComponent<RearSuspension>();
            rs.type = RearSuspension.SuspensionTypes.Type1;
            // The rocker's own position is the pivot B, so turning it carries everything below it
            // round that point.
            rs.axle2 = Child(go, "rocker", B).Transform;
            // Given relative to the rocker: E - B = (0, 0.1, 0.05), which puts the end at E in the
            // frame's space.
            rs.axle2_end = Child(rs.axle2.GameObject, "rocker end", E - B).Transform;
            // The rear axle hangs on the rocker, so the wheel swings with the suspension. At rest
            // it is at B + (0, -0.45, -0.45) = (0, 0.05, -0.45).
            placed.AddMountPoint(Point(rs.axle2.GameObject, T.BACK_WHEEL_POINT, new(0, -0.45f, -0.45f)));
        }
        // A single size, so frame size index 0 is the one that can be asked for.
        frame.sizes = [go];
        return frame.GameObject;
    }

    internal static GameObject Hub() => Part<BikePart>("hub", mesh: true, (T.ROTOR_POINT, new(-0.05f, 0, 0)), (T.SPOKES_LEFT_POINT, new(-0.03f, 0, 0)),
        (T.SPOKES_RIGHT_POINT, new(0.03f, 0, 0)), (T.CASSETTE_POINT, new(0.03f, 0, 0)), (T.CHAIN_JOINT, new(0.05f, 0, 0))).GameObject;

    private static GameObject Shock()
    {
        var shock = Part<RearShock>("shock", mesh: true);
        Child(shock.GameObject, "model", Vector3.Zero);
        shock.body = Child(shock.GameObject, "body", Vector3.Zero).Transform;
        // The eye is as far from the body as E is from A, about 0.316, so the shock fits the
        // frame's linkage at rest without being stretched.
        shock.axle = Child(shock.GameObject, "eye", new(0, Vector3.Distance(A, E), 0)).Transform;
        return shock.GameObject;
    }

    /// <summary>A hose template: waypoints in a row, each with a left and a right handle, and the tube's mesh.</summary>
    internal static GameObject Hose<TPart>(string name, int waypoints) where TPart : BikePart, new()
    {
        var go = Node(name);
        var list = new BezierWaypoint[waypoints];
        for (int i = 0; i < waypoints; i++)
        {
            // The waypoints are 0.1 apart along Z, so two of them make a hose 0.1 long.
            var node = Child(go, $"wp{i}", new(0, 0, 0.1f * i));
            list[i] = node.AddComponent<BezierWaypoint>();
            list[i].segments = 4;
            // The handles lie 0.03 before and after their waypoint on the same line, so the hose
            // starts out straight.
            Child(node, "left", new(0, 0, -0.03f)).AddComponent<BezierControlPoint>().side = BezierControlPointSide.Left;
            Child(node, "right", new(0, 0, 0.03f)).AddComponent<BezierControlPoint>().side = BezierControlPointSide.Right;
        }
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var curve = go.AddComponent<BezierCurveManager>();
        // The curve gets the waypoints in the order in which they run along the hose.
        curve.points = list;
        curve.segments = 10;
        curve.radius = 0.003f;
        go.AddComponent<TPart>();
        return go;
    }

    /// <summary>
    /// Lets a part without a mesh leave out the flag; passing mesh: true selects the overload
    /// below.
    /// </summary>
    internal static TPart Part<TPart>(string name, params (T Type, Vector3 Local)[] points) where TPart : BikePart, new()
        => Part<TPart>(name, false, points);

    internal static TPart Part<TPart>(string name, bool mesh, params (T Type, Vector3 Local)[] points) where TPart : BikePart, new()
    {
        var go = Node(name, mesh);
        var part = go.AddComponent<TPart>();
        // Making a point only adds a child object; AddMountPoint is what registers it with the
        // part.
        foreach (var (type, local) in points) part.AddMountPoint(Point(go, type, local));
        return part;
    }

    internal static MountPoint Point(GameObject owner, T type, Vector3 local)
    {
        // The child gets the name that the mapping gives its type, so the point can be found by
        // name as well as by pointType. A type that the mapping lacks throws here.
        var mp = Child(owner, ChildNames[type], local).AddComponent<MountPoint>();
        mp.pointType = type;
        return mp;
    }

    internal static GameObject Node(string name, bool mesh = false)
    {
        // No world is given, so a template is not one of the scene's own objects and is not
        // counted among its roots.
        var go = new GameObject(name, null);
        if (mesh)
        {
            var model = Child(go, "mesh", Vector3.Zero);
            model.AddComponent<MeshFilter>().SharedMesh = Box(new Vector3(0.05f, 0.05f, 0.05f));
            model.AddComponent<MeshRenderer>();
        }
        return go;
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name, null);
        go.Transform.SetParent(parent.Transform, false);
        // Set after the parent, so the value is read in the parent's space and not as a position
        // in the world.
        go.Transform.LocalPosition = local;
        return go;
    }

    internal static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var mesh = new Mesh { Name = "box" };
        // Not a closed box but one slanted rectangle of two triangles, from the lower edge at -Z
        // to the upper edge at +Z. Its corners still reach both ends of each axis, so the bounds
        // have the full size asked for.
        mesh.SetData([new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z)], null, null, [0, 1, 2, 2, 1, 3]);
        // The bounds have to follow the new corners, since the size is read from them; for the
        // tyre they run from -0.37 to 0.37 in Y and Z.
        mesh.RecalculateBounds();
        return mesh;
    }
}
