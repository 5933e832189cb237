/*
 * Walks the sample catalogue and checks the committed templates behind it against what the
 * configurator looks up on them. Placeables turns the records into a lazy stream of templates,
 * each with its expected part kind, mount points and node names; several tests run through that
 * stream, while the chain tests load their templates directly. A template that fails to load, or
 * logs a warning while loading, ends the test at once, whereas rule breaches are gathered and
 * reported together. A new catalogue list needs its own loop in Placeables to be covered.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Ar;
using Velostudio.AssetGen;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;
using static Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Content;

/// <summary>
/// Every template the sample catalogue names loads without a complaint and carries what the placement rules
/// look up on it: its part kind, its mount points, the nodes found by name and enough colours.
/// </summary>
public sealed class CatalogueTemplateTests
{
    /// <summary>The committed templates, as the configurator reads them; this class's own (the classes beside it open theirs).</summary>
    private static readonly Assets Resources = new(RepoFolders.Resources());

    /// <summary>The committed sample catalogue.</summary>
    internal static readonly CatalogueLists Sample = CatalogueReader.ReadProducts(
        File.ReadAllText(Path.Combine(RepoFolders.Resources(), "Catalogue", "products.json")), out _)
        ?? throw new InvalidOperationException("The sample catalogue does not read.");

    /// <summary>A placeable template and the rule it must satisfy.</summary>
    public sealed record Placeable(string Path, GameObject Template, Type Kind, MountPointsType[] Points, string[] Named);

    /// <summary>
    /// Shorthand that lets node names be left out: with none given, Named is an empty array and the
    /// name check has nothing to do.
    /// </summary>
    private static Placeable P(string path, GameObject t, Type kind, MountPointsType[] points, params string[] named) => new(path, t, kind, points, named);

    /// <summary>
    /// Loads one template under a log of its own, so a warning is charged to the path that caused
    /// it. Because Placeables is lazy, a failure here surfaces in the middle of the loop of
    /// whichever test is enumerating.
    /// </summary>
    private static GameObject Load(string path)
    {
        using var log = new TestLog();
        var t = Resources.Load<GameObject>(path);
        Assert.True(t is not null, path + " does not load");
        var warnings = log.AtLeast(LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.True(warnings.Count == 0, path + ": " + string.Join("; ", warnings));
        return t!;
    }

    /// <summary>
    /// For records whose path leads to a descriptor that names the real templates, not to a part
    /// that is placed itself. A missing descriptor throws, since there would be nothing to unfold.
    /// </summary>
    private static T Descriptor<T>(string path) where T : Component
        => Load(path).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    /// <summary>Each catalogue record's templates, unfolded through the descriptors of the six kinds that name sub-templates.</summary>
    public static IEnumerable<Placeable> Placeables()
    {
        MountPointsType[] none = [];
        foreach (var f in Sample.allFrames)
        {
            var path = "Prefabs/Frames/" + f.path;
            var frame = Descriptor<Frame>(path);
            Assert.NotEmpty(frame.wheelSizes);
            // The size templates lie in one flat array with an entry for each pair of wheel size
            // and frame size: 2 wheel sizes and 3 frame sizes need 6 entries.
            Assert.Equal(frame.wheelSizes.Length * f.sizes.Length, frame.sizes.Length);
            Assert.NotNull(frame.headsetPrefab);
            yield return P(path + " headset", frame.headsetPrefab!, typeof(Headset), [FRAME_POINT, STEM_POINT]);
            // Nine points are needed on any frame; one whose record has a shock must also carry
            // REAR_SHOCK_POINT, which makes ten.
            MountPointsType[] points = [HEAD_TUBE_DOWN, HEAD_TUBE_UP, BACK_WHEEL_POINT, REAR_BRAKE_POINT1, REAR_BRAKE_POINT2, SEAT_POST_DOWN, SEAT_POST_TOP, DERAILLEUR_POINT, CHAIN_GUIDE_POINT];
            for (int i = 0; i < frame.sizes.Length; i++)
                yield return P(path + " size " + i, frame.sizes[i] ?? throw new InvalidOperationException(path + " names a size template that is not there"), typeof(BikePart), f.shock != 0 ? [.. points, REAR_SHOCK_POINT] : points, "_HeadTubeDown", "_BottomBracketPoint");
        }
        // A direct-mount fork also carries the stem, so it needs FORK_STEM_POINT and TOP_CROWN_TOP
        // on top of the five points common to both fittings.
        foreach (var r in Sample.allForks)
            yield return P("Prefabs/Forks/" + r.path, Load("Prefabs/Forks/" + r.path), typeof(Fork),
                r.stemFitting == Fork.StemFitting.DirectMount
                    ? [FRONT_WHEEL_POINT, FORK_UP, FRONT_BRAKE_POINT1, FRONT_BRAKE_POINT2, FORK_LENGTH_POINT1, FORK_STEM_POINT, TOP_CROWN_TOP]
                    : [FRONT_WHEEL_POINT, FORK_UP, FRONT_BRAKE_POINT1, FRONT_BRAKE_POINT2, FORK_LENGTH_POINT1]);
        foreach (var r in Sample.allTyres)
        {
            var tyre = Descriptor<Tyre>("Prefabs/Tyres/" + r.path);
            // More templates than sizes are allowed, fewer are not, as a size would then have no
            // tyre to show. The loop below yields the surplus ones as well, so they must meet the
            // same rules.
            Assert.True(tyre.prefs.Length >= r.sizes.Length, r.path + " has fewer templates than sizes");
            foreach (var (t, i) in tyre.prefs.Select((t, i) => (t, i))) yield return P("Prefabs/Tyres/" + r.path + " " + i, t, typeof(BikePart), none);
        }
        foreach (var r in Sample.allRims) yield return P("Prefabs/Rims/" + r.path, Load("Prefabs/Rims/" + r.path), typeof(BikePart), none);
        foreach (var r in Sample.allHubs)
        {
            // A hub record with star counts is a rear hub. It also takes the cassette and the
            // chain, hence two points more than a front hub.
            bool rear = r.starsCount.Length > 0;
            yield return P("Prefabs/Hubs/" + r.path, Load("Prefabs/Hubs/" + r.path), typeof(BikePart),
                rear ? [ROTOR_POINT, SPOKES_LEFT_POINT, SPOKES_RIGHT_POINT, CASSETTE_POINT, CHAIN_JOINT] : [ROTOR_POINT, SPOKES_LEFT_POINT, SPOKES_RIGHT_POINT]);
        }
        foreach (var r in Sample.allSpockes) yield return P("Prefabs/Spocks/" + r.path, Load("Prefabs/Spocks/" + r.path), typeof(Spokes), [PCD_LEFT, PCD_RIGHT]);
        foreach (var r in Sample.allRotors) yield return P("Prefabs/Rotors/" + r.path, Load("Prefabs/Rotors/" + r.path), typeof(BikePart), none);
        foreach (var r in Sample.allStems) yield return P("Prefabs/Stems/" + r.path, Load("Prefabs/Stems/" + r.path), typeof(Stem), [STEERER_POINT, HANDLEBAR_POINT]);
        foreach (var r in Sample.allHandlebars) yield return P("Prefabs/Handlebars/" + r.path, Load("Prefabs/Handlebars/" + r.path), typeof(BikePart), [LEFT_END, MIDDLE_POINT, RIGHT_END]);
        foreach (var r in Sample.allGrips)
        {
            var g = Descriptor<Grips>("Prefabs/Grips/" + r.path);
            yield return P("Prefabs/Grips/" + r.path + " left", g.left!, typeof(Grip), none);
            yield return P("Prefabs/Grips/" + r.path + " right", g.right!, typeof(Grip), none);
        }
        foreach (var r in Sample.allBrakesLevers)
        {
            // The left lever is reported as the front one and the right lever as the rear; keep
            // this pairing in mind when reading a failure's path.
            var l = Descriptor<BrakeLevers>("Prefabs/brake_levers/" + r.path);
            yield return P("Prefabs/brake_levers/" + r.path + " front", l.left!, typeof(BrakeLever), [HYDRO_POINT]);
            yield return P("Prefabs/brake_levers/" + r.path + " rear", l.right!, typeof(BrakeLever), [HYDRO_POINT]);
        }
        foreach (var r in Sample.allTriggers) yield return P("Prefabs/Triggers/" + r.path, Load("Prefabs/Triggers/" + r.path), typeof(Trigger), [HYDRO_POINT]);
        foreach (var r in Sample.allBrakeAdaptors)
            yield return P("Prefabs/brakes_adaptor/" + r.path, Load("Prefabs/brakes_adaptor/" + r.path), typeof(BrakeAdaptor), [ADAPTOR_PIVOT2, BRAKE_CALIPER_POINT1, BRAKE_CALIPER_POINT2]);
        foreach (var r in Sample.allBrakeCalipers) yield return P("Prefabs/brake_calipers/" + r.path, Load("Prefabs/brake_calipers/" + r.path), typeof(Caliper), [BRAKE_END2, HYDRO_POINT]);
        foreach (var r in Sample.allSeatposts) yield return P("Prefabs/Seatposts/" + r.path, Load("Prefabs/Seatposts/" + r.path), typeof(Seatpost), [SEAT_FRONT_POINT, SEAT_BACK_POINT]);
        foreach (var r in Sample.allSaddles) yield return P("Prefabs/Saddles/" + r.path, Load("Prefabs/Saddles/" + r.path), typeof(Saddle), none);
        foreach (var r in Sample.allClamps) yield return P("Prefabs/Clamps/" + r.path, Load("Prefabs/Clamps/" + r.path), typeof(BikePart), none);
        foreach (var r in Sample.allShocks) yield return P("Prefabs/Shocks/" + r.path, Load("Prefabs/Shocks/" + r.path), typeof(RearShock), none);
        foreach (var r in Sample.allBBs) yield return P("Prefabs/Bottom_brackets/" + r.path, Load("Prefabs/Bottom_brackets/" + r.path), typeof(BikePart), [LEFT_CRANK_POINT, RIGHT_CRANK_POINT]);
        foreach (var r in Sample.allCranks)
        {
            // Each crank arm is a template of its own and carries the pedal point of its own side,
            // so swapped left and right arms would be reported.
            var c = Descriptor<Cranks>("Prefabs/Cranks/" + r.path);
            yield return P("Prefabs/Cranks/" + r.path + " right", c.right!, typeof(BikePart), [RIGHT_PEDAL_POINT]);
            yield return P("Prefabs/Cranks/" + r.path + " left", c.left!, typeof(BikePart), [LEFT_PEDAL_POINT]);
        }
        foreach (var r in Sample.allPedals)
        {
            var p = Descriptor<Pedals>("Prefabs/Pedals/" + r.path);
            yield return P("Prefabs/Pedals/" + r.path + " right", p.right!, typeof(BikePart), none);
            yield return P("Prefabs/Pedals/" + r.path + " left", p.left!, typeof(BikePart), none);
        }
        // The chain point of a chainset or chain guide is looked up by node name, not as a mount
        // point, which is why it goes into the names and the point list stays empty.
        foreach (var r in Sample.allChainsets) yield return P("Prefabs/Chainsets/" + r.path, Load("Prefabs/Chainsets/" + r.path), typeof(BikePart), none, "_ChainPoint");
        foreach (var r in Sample.allChainGuides) yield return P("Prefabs/Chain_guides/" + r.path, Load("Prefabs/Chain_guides/" + r.path), typeof(BikePart), none, "_ChainPoint");
        foreach (var r in Sample.allBashGuards) yield return P("Prefabs/bash_guards/" + r.path, Load("Prefabs/bash_guards/" + r.path), typeof(BikePart), none);
        foreach (var r in Sample.allCassettes) yield return P("Prefabs/Cassettes/" + r.path, Load("Prefabs/Cassettes/" + r.path), typeof(BikePart), [CHAIN_JOINT]);
        foreach (var r in Sample.allDerailleurs) yield return P("Prefabs/Derailleurs/" + r.path, Load("Prefabs/Derailleurs/" + r.path), typeof(BikePart), [CHAIN_TOP_POINT, CHAIN_DOWN_POINT, HYDRO_POINT]);
        foreach (var r in Sample.allChains) yield return P("Prefabs/Chains/" + r.path, Load("Prefabs/Chains/" + r.path), typeof(Chain), none);
    }

    /// <summary>The first node of that name, depth first, the node itself first.</summary>
    private static Transform? Find(Transform t, string name)
    {
        // The node itself is tested before its children, and a child's whole subtree before the
        // next child, so of two nodes with the same name the earlier branch wins, even if its
        // match lies deeper.
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void Every_template_the_catalogue_names_loads_and_carries_what_its_placement_asks_for()
    {
        var problems = new List<string>();
        foreach (var p in Placeables())
        {
            var t = p.Template;
            var part = t.GetComponent<BikePart>();
            // The type must match exactly: a Fork where a plain BikePart is expected is a problem,
            // although it is a BikePart too. The rest of the loop reads the part, so a wrong or
            // missing one skips to the next template.
            if (part is null || part.GetType() != p.Kind) { problems.Add($"{p.Path}: root is {part?.GetType().Name ?? "no part"}, not {p.Kind.Name}"); continue; }
            // The comparison is exact, so even a tiny turn or scale on the root is reported. The
            // root's position is not checked.
            if (t.Transform.LocalRotation != Quaternion.Identity || t.Transform.LocalScale != Vector3.One) problems.Add($"{p.Path}: root is turned or scaled");
            foreach (var type in p.Points)
                if (part.GetMountPoint(type) is null) problems.Add($"{p.Path}: no {type}");
            foreach (var name in p.Named)
                if (Find(t.Transform, name) is null) problems.Add($"{p.Path}: no node \"{name}\"");
            // This goes the other way from the check on p.Points: it takes the points that are
            // there and asks whether name and type agree in the configurator's table. A name the
            // table does not know fails as well.
            foreach (var mp in part.mountPoints)
                if (!MountPoint.mountPointNamesMapping.TryGetValue(mp.Name, out var named) || named != mp.pointType)
                    problems.Add($"{p.Path}: mount point \"{mp.Name}\" is a {mp.pointType}");
            foreach (var colors in t.GetComponentsInChildren<Colors>(includeInactive: true))
            {
                // The highest start colour index is 6 (grips); every set holds it, with a swatch per colour.
                if (colors.pics.Count + colors.customPics.Count < 7) problems.Add($"{p.Path}: only {colors.pics.Count + colors.customPics.Count} colours");
                // Materials and swatches are paired by position, so the counts must agree in the
                // built-in and the custom lists separately; equal totals would not do.
                if (colors.materials.Count != colors.pics.Count || colors.customMaterials.Count != colors.customPics.Count) problems.Add($"{p.Path}: colours and swatches differ in number");
                // A null entry in parts counts as a problem just like an empty list, as there is
                // no renderer behind it to paint.
                if (colors.parts.Count == 0 || colors.parts.Any(r => r is null)) problems.Add($"{p.Path}: a colour set paints nothing");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A tap on any mesh of a frame size or a shock selects that part in AR mode.</summary>
    [Fact]
    public void Every_mesh_of_a_frame_and_of_a_shock_names_its_part_kind()
    {
        var problems = new List<string>();
        foreach (var p in Placeables())
        {
            // The path alone does not single out frames, because a headset's path starts with the
            // frame's. Its kind is Headset, not BikePart, so it gets null here and is skipped,
            // like the other parts that are neither frame nor shock.
            DiderUI.BikePart? kind = p.Kind == typeof(RearShock) ? DiderUI.BikePart.Shock : p.Path.StartsWith("Prefabs/Frames/", StringComparison.Ordinal) && p.Kind == typeof(BikePart) ? DiderUI.BikePart.Frame : null;
            if (kind is null) continue;
            // A mesh without a SelPart yields null, which differs from the wanted kind, so a
            // missing marker and a wrong one are reported alike.
            foreach (var mesh in p.Template.GetComponentsInChildren<MeshFilter>(includeInactive: true))
                if (mesh.GetComponent<SelPart>()?.type != kind) problems.Add($"{p.Path}: \"{mesh.GameObject.Name}\" does not name the {kind}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A coarse mesh sits beside a full one, with fewer triangles and nearly the same bounds, so a part drawn
    /// coarse stands where it stood; rims have none, so their round edges stay round at every distance.
    /// </summary>
    [Fact]
    public void Every_coarse_mesh_is_lighter_than_its_full_one_in_the_same_place_and_no_rim_has_one()
    {
        var problems = new List<string>();
        int coarse = 0;
        foreach (var p in Placeables())
            foreach (var detail in p.Template.GetComponentsInChildren<LevelOfDetail>(includeInactive: true))
            {
                // Counts the coarse meshes met, so that the last assertion can tell a clean run
                // from one that found nothing to compare.
                coarse++;
                var full = detail.GetComponent<MeshFilter>()?.SharedMesh;
                var light = detail.CoarseMesh;
                string where = $"{p.Path}: \"{detail.GameObject.Name}\"";
                // Stands apart from the chain of checks below, so a rim is reported for having a
                // coarse mesh at all, however good that mesh is.
                if (p.Path.StartsWith("Prefabs/Rims/", StringComparison.Ordinal)) problems.Add(where + " is a rim");
                // The checks run from missing mesh to triangle count to bounds, and the first that
                // fails is the one reported. Triangles holds three indices per triangle, hence the
                // division by 3 in the message. The size limit is a vector distance, so the axes
                // add up: 0.01 off on all three gives about 0.017 and passes, 0.012 gives about
                // 0.021 and fails.
                if (full is null || light is null) problems.Add(where + " has no full or no coarse mesh");
                else if (light.Triangles.Length >= full.Triangles.Length) problems.Add($"{where}: {light.Triangles.Length / 3} coarse triangles, {full.Triangles.Length / 3} full");
                else if (Vector3.Distance(light.Bounds.Center, full.Bounds.Center) > 0.005f || Vector3.Distance(light.Bounds.Size, full.Bounds.Size) > 0.02f)
                    problems.Add($"{where}: coarse bounds {light.Bounds.Center} {light.Bounds.Size}, full {full.Bounds.Center} {full.Bounds.Size}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // With no coarse mesh in the catalogue the loops would find no problem and the test would
        // pass without having compared anything.
        Assert.NotEqual(0, coarse);
    }

    /// <summary>
    /// The generator keeps its own table with the types as text, so the configurator's enum values
    /// are turned into text to compare. Both are sorted by name first, as dictionary order means
    /// nothing; a name missing on either side fails, and so does a differing type.
    /// </summary>
    [Fact]
    public void Every_mount_point_name_of_the_generator_is_the_configurators()
        => Assert.Equal(
            MountPoint.mountPointNamesMapping.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value.ToString())),
            MountPointNames.All.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value)));

    [Fact]
    public void A_chain_names_its_five_joints_and_the_first_is_its_origin()
    {
        foreach (var r in Sample.allChains)
        {
            var chain = Load("Prefabs/Chains/" + r.path).GetComponent<Chain>()!;
            Transform?[] joints = [chain.frontChainsetJoint, chain.cassetteJoint, chain.derailleurTopPoint, chain.derailleurDownPoint, chain.chainGuidePoint];
            Assert.All(joints, j => Assert.NotNull(j));
            // Two fields that point at the same node would leave 4 distinct joints, a mistake that
            // the null check cannot see.
            Assert.Equal(5, joints.Distinct().Count());
            // The first joint sits at zero relative to its parent, so a chain placed by its origin
            // starts at the chainset's joint.
            Assert.Equal(Vector3.Zero, chain.frontChainsetJoint!.LocalPosition);
        }
    }

    /// <summary>Chain ring, cassette cog, pulleys and guide roller share one chain line, so the band stays in one plane.</summary>
    [Fact]
    public void Every_wheel_of_the_chain_is_on_the_chain_line()
    {
        // A template is loaded unplaced, so its point's X is measured from the part's own origin.
        // Adding the X at which the part sits on the bike gives the point's place on the built
        // bike, which is what must equal Fit.ChainLine to four decimals.
        float Line(string folder, string path, Func<GameObject, Transform?> point, float seatX)
            => point(Load(folder + path))!.Position.X + seatX;
        foreach (var r in Sample.allChainsets)
            Assert.Equal(Fit.ChainLine, Line("Prefabs/Chainsets/", r.path, t => Find(t.Transform, "_ChainPoint"), Fit.CrankPointX), 4);
        // The offset is 0, so a guide's point must lie at the chain line's X within the template
        // itself; likewise for the hubs below.
        foreach (var r in Sample.allChainGuides)
            Assert.Equal(Fit.ChainLine, Line("Prefabs/Chain_guides/", r.path, t => Find(t.Transform, "_ChainPoint"), 0), 4);
        // The cassette's own joint must therefore lie at Fit.ChainLine minus Fit.CassetteSeatX.
        // Moving the seat in Fit without regenerating the cassettes would fail here.
        foreach (var r in Sample.allCassettes)
            Assert.Equal(Fit.ChainLine, Line("Prefabs/Cassettes/", r.path, t => t.GetComponent<BikePart>()!.GetMountPoint(CHAIN_JOINT), Fit.CassetteSeatX), 4);
        // Both chain points of a derailleur are checked, since one pulley in line and the other
        // beside it would twist the band.
        foreach (var r in Sample.allDerailleurs)
            foreach (var type in new[] { CHAIN_TOP_POINT, CHAIN_DOWN_POINT })
                Assert.Equal(Fit.ChainLine, Line("Prefabs/Derailleurs/", r.path, t => t.GetComponent<BikePart>()!.GetMountPoint(type), 0.070f), 4);
        // Front hubs are left out by the same star count test as in Placeables, because they have
        // no CHAIN_JOINT to measure.
        foreach (var r in Sample.allHubs.Where(h => h.starsCount.Length > 0))
            Assert.Equal(Fit.ChainLine, Line("Prefabs/Hubs/", r.path, t => t.GetComponent<BikePart>()!.GetMountPoint(CHAIN_JOINT), 0), 4);
    }
}
