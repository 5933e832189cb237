/*
 * Supplies the catalogue records and template builders that let a test change each part for a
 * different one. Install passes the extra records to BikeKit and then registers a builder for each
 * path that Templates yields, skipping those a test leaves out. A record and its template meet
 * only through the path, so the two lists must be kept in step. The builders run when a template
 * is asked for, and each such run adds its path to the list that Install returns.
 */
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;
using Velostudio.Tests.Catalogue;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Assembly;

/// <summary>
/// The bike kit with a second product of each changeable part, appended after the kit's own records so the
/// kit's indices stay, and a chain that can be routed. Each second product's points sit elsewhere than the
/// first's, so a part re-seated on it is told apart by its world position. Second products, by category list
/// index: tyre 1 (sizes of radius <see cref="WideRadius"/>), hubs 4 (front, disc), 5 (rear cassette),
/// rim 1, spokes 1, stem 1 (bar diameter 35) with handlebar 1 (35), handlebar 2 (fits the first stem), grips 1
/// (width 150), pedals 1, saddle 1, seatpost 1, cranks 1 with bottom bracket 1 and chainset 1 (the first cranks
/// fit no chainset), chain guide 1 (needs a bash guard; the kit's own needs none), shock 1.
/// </summary>
internal static class ChangeKit
{
    /// <summary>
    /// One radius for each size of the wide tyre, in the order of its sizes list: 0.35 for "2.3"
    /// and 0.38 for "2.6".
    /// </summary>
    public static readonly float[] WideRadius = [0.35f, 0.38f];

    /// <summary>
    /// A path in leaveOut keeps its record but gets no template, so a change finds the product and
    /// then fails to load it. The returned list goes on growing after the call, as templates are
    /// made.
    /// </summary>
    public static List<string> Install(TestScene scene, params string[] leaveOut)
    {
        // Within a category the order of these calls sets the list index: 1601 comes before 1602
        // and so becomes handlebar 1. New records belong at the end of their category, or the
        // indices that tests rely on shift.
        var loads = BikeKit.Install(scene, p => p
            .Add(27, 2701, "", path: "wide")
            .Add(17, 1704, "\"rotor_connect\":\"6-bolt\"", path: "front_b")
            .Add(17, 1705, "\"stars_count\":\"Cassette\",\"rotor_connect\":\"6-bolt\"", path: "cassette_b")
            .Add(19, 1901, path: "rim_b")
            .Add(24, 2401, path: "spokes_b")
            .Add(25, 2501, "\"diameter\":35", path: "stem_b")
            .Add(16, 1601, "\"bar_diameter\":35", path: "bar_b")
            .Add(16, 1602, "", path: "bar_c")
            .Add(15, 1501, "\"width\":150", path: "grips_b")
            .Add(18, 1801, path: "pedals_b")
            .Add(21, 2101, path: "saddle_b")
            .Add(22, 2201, path: "seatpost_b")
            .Add(11, 1101, "\"spindle_diameter\":30,\"bcd\":104", path: "cranks_b")
            .Add(2, 201, "\"spindle_diameter\":30", path: "bb_b")
            .Add(8, 801, "\"bcd\":\"104\",\"diameter\":0.16", path: "chainset_b")
            .Add(9, 901, "\"need_bash_guard\":1", path: "guide_b")
            .Add(23, 2301, "\"length\":210", path: "shock_b"), leaveOut);
        foreach (var (path, make) in Templates())
            if (!leaveOut.Contains(path)) scene.Template(path, () => { loads.Add(path); return make(); });
        return loads;
    }

    /// <summary>
    /// The folder in each path belongs to the part's category and the last name to its record.
    /// Besides the second products it yields p9 and p7, a guide with a roller point and a chain
    /// with joints.
    /// </summary>
    private static IEnumerable<(string Path, Func<GameObject> Make)> Templates()
    {
        yield return ("Prefabs/Tyres/wide", () =>
        {
            var tyre = BikeKit.Node("wide tyre").AddComponent<Tyre>();
            // Each size is a template of its own, picked from prefs by size index, so prefs and
            // sizes must have equal length.
            tyre.prefs = WideRadius.Select(r =>
            {
                var placeable = BikeKit.Part<BikePart>("wide " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var model = BikeKit.Child(placeable.GameObject, "model", Vector3.Zero);
                // The box is one diameter high and deep, 0.70 or 0.76, so the tyre's radius can be
                // read from its mesh bounds.
                model.AddComponent<MeshFilter>().SharedMesh = BikeKit.Box(new Vector3(0.07f, 2 * r, 2 * r));
                model.AddComponent<MeshRenderer>();
                return placeable.GameObject;
            }).ToArray();
            tyre.sizes = ["2.3", "2.6"];
            return tyre.GameObject;
        });
        yield return ("Prefabs/Hubs/front_b", () => Hub("front hub b"));
        yield return ("Prefabs/Hubs/cassette_b", () => Hub("cassette hub b"));
        yield return ("Prefabs/Rims/rim_b", () => BikeKit.Part<BikePart>("rim b", mesh: true).GameObject);
        yield return ("Prefabs/Spocks/spokes_b", () => BikeKit.Part<Spokes>("spokes b", (T.PCD_LEFT, new(-0.02f, 0, 0)), (T.PCD_RIGHT, new(0.02f, 0, 0))).GameObject);
        yield return ("Prefabs/Stems/stem_b", () => BikeKit.Part<Stem>("stem b", (T.STEERER_POINT, new(0, 0.04f, 0)), (T.HANDLEBAR_POINT, new(0, 0.05f, 0.08f))).GameObject);
        yield return ("Prefabs/Handlebars/bar_b", () => Bar("bar b", 0.4f));
        // Narrower than bar b, 0.36 against 0.4 to each side, so the grips' world positions tell
        // which bar they sit on.
        yield return ("Prefabs/Handlebars/bar_c", () => Bar("bar c", 0.36f));
        yield return ("Prefabs/Grips/grips_b", () =>
        {
            // The root is only a holder; the left and right grips are templates of their own, as
            // with the pedals and cranks below.
            var grips = BikeKit.Node("grips b").AddComponent<Grips>();
            grips.left = BikeKit.Part<Grip>("left grip b", mesh: true).GameObject;
            grips.right = BikeKit.Part<Grip>("right grip b", mesh: true).GameObject;
            return grips.GameObject;
        });
        yield return ("Prefabs/Pedals/pedals_b", () =>
        {
            var pedals = BikeKit.Node("pedals b").AddComponent<Pedals>();
            pedals.right = BikeKit.Part<BikePart>("right pedal b").GameObject;
            pedals.left = BikeKit.Part<BikePart>("left pedal b").GameObject;
            return pedals.GameObject;
        });
        yield return ("Prefabs/Saddles/saddle_b", () => BikeKit.Part<Saddle>("saddle b").GameObject);
        yield return ("Prefabs/Seatposts/seatpost_b", () => BikeKit.Part<Seatpost>("seatpost b", (T.SEAT_FRONT_POINT, new(0, 0.25f, 0)), (T.SEAT_BACK_POINT, new(0, 0.25f, -0.05f))).GameObject);
        yield return ("Prefabs/Cranks/cranks_b", () =>
        {
            var cranks = BikeKit.Node("cranks b").AddComponent<Cranks>();
            // The two pedal points lie at -0.165 and 0.165, so the arms point in opposite
            // directions.
            cranks.right = BikeKit.Part<BikePart>("right arm b", (T.RIGHT_PEDAL_POINT, new(0.03f, -0.165f, 0))).GameObject;
            cranks.left = BikeKit.Part<BikePart>("left arm b", (T.LEFT_PEDAL_POINT, new(-0.03f, 0.165f, 0))).GameObject;
            return cranks.GameObject;
        });
        yield return ("Prefabs/Bottom_brackets/bb_b", () => BikeKit.Part<BikePart>("bottom bracket b", (T.LEFT_CRANK_POINT, new(-0.08f, 0, 0)), (T.RIGHT_CRANK_POINT, new(0.08f, 0, 0))).GameObject);
        yield return ("Prefabs/Chainsets/chainset_b", () =>
        {
            var chainset = BikeKit.Node("chainset b");
            // The chain's joint is found by this child's name, so renaming it would break the
            // routing.
            BikeKit.Child(chainset, "_ChainPoint", new(0.01f, 0, 0));
            return chainset;
        });
        // The rollers hang 0.03 and 0.04 below their guides, which tells the two apart by
        // position.
        yield return ("Prefabs/Chain_guides/p9", () => Guide("chain guide", 0.03f));
        yield return ("Prefabs/Chain_guides/guide_b", () => Guide("chain guide b", 0.04f));
        yield return ("Prefabs/Shocks/shock_b", () =>
        {
            var shock = BikeKit.Part<RearShock>("shock b", mesh: true);
            shock.body = BikeKit.Child(shock.GameObject, "body", Vector3.Zero).Transform;
            // The eye is the part that moves when the shock compresses; its height of 0.3 sets the
            // length at rest.
            shock.axle = BikeKit.Child(shock.GameObject, "eye", new(0, 0.3f, 0)).Transform;
            return shock.GameObject;
        });
        yield return ("Prefabs/Chains/p7", RoutedChain);
    }

    /// <summary>
    /// One shape carries the points for rotor, spokes, cassette and chain, so it serves front and
    /// rear hubs alike. What a hub accepts is set by its record, not by the points present here.
    /// </summary>
    private static GameObject Hub(string name) => BikeKit.Part<BikePart>(name, mesh: true, (T.ROTOR_POINT, new(-0.06f, 0, 0)),
        (T.SPOKES_LEFT_POINT, new(-0.04f, 0, 0)), (T.SPOKES_RIGHT_POINT, new(0.04f, 0, 0)), (T.CASSETTE_POINT, new(0.04f, 0, 0)),
        (T.CHAIN_JOINT, new(0.045f, 0, 0))).GameObject;

    /// <summary>
    /// The ends lie at equal distances from the middle point, so halfWidth alone sets where the
    /// grips go.
    /// </summary>
    private static GameObject Bar(string name, float halfWidth) => BikeKit.Part<BikePart>(name,
        (T.LEFT_END, new(-halfWidth, 0.01f, 0)), (T.MIDDLE_POINT, new(0, 0.01f, 0)), (T.RIGHT_END, new(halfWidth, 0.01f, 0))).GameObject;

    /// <summary>A chain guide whose roller point sits that far below its origin.</summary>
    private static GameObject Guide(string name, float roller)
    {
        var guide = BikeKit.Node(name, mesh: true);
        BikeKit.Child(guide, "_ChainPoint", new(0, -roller, 0.02f));
        return guide;
    }

    /// <summary>A chain with its five joints and a band generator skinned to them.</summary>
    public static GameObject RoutedChain()
    {
        var go = BikeKit.Node("chain");
        var chain = go.AddComponent<Chain>();
        // The five joints start together at the chain's origin; routing later hangs them on the
        // points of the chainset, cassette or hub, derailleur and guide.
        chain.frontChainsetJoint = BikeKit.Child(go, "FrontChainsetJoint", Vector3.Zero).Transform;
        chain.cassetteJoint = BikeKit.Child(go, "CassetteJoint", Vector3.Zero).Transform;
        chain.derailleurTopPoint = BikeKit.Child(go, "DerailleurTopPoint", Vector3.Zero).Transform;
        chain.derailleurDownPoint = BikeKit.Child(go, "DerailleurDownPoint", Vector3.Zero).Transform;
        chain.chainGuidePoint = BikeKit.Child(go, "ChainGuidePoint", Vector3.Zero).Transform;
        var generator = go.AddComponent<ChainGenerator>();
        // These are the same transforms as the chain's joint fields, so moving a joint moves the
        // band's control point with it. The order here is front chainset, cassette, derailleur
        // top, derailleur down, guide.
        generator.ctrlPoints = [chain.frontChainsetJoint, chain.cassetteJoint, chain.derailleurTopPoint, chain.derailleurDownPoint, chain.chainGuidePoint];
        generator.skinRenderer = go.AddComponent<SkinnedMeshRenderer>();
        return go;
    }
}
