/*
 * Runs each placement rule once on small parts built in code and compares where things end up with
 * where they belong. The Rules table maps a readable name to a function that builds parts with a
 * PartKit, calls the rule and returns triples of label, actual and expected vector. RuleNames
 * feeds the names to the theory, which looks the function up again and checks its triples. Grip,
 * Lever, Adaptor and Caliper hold set-ups that several entries share with different sides or
 * directions. Loose parts start far from their goal, so a rule that does nothing fails.
 */
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;
using T = Velostudio.Catalogue.MountPointsType;

namespace Velostudio.Tests.Placement;

public sealed class PlacementRuleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each theory case, so each rule gets an empty
    /// world of its own.
    /// </summary>
    private readonly World world = new();

    /// <summary>One placement per part kind: what should sit where (world positions) after the rule ran.</summary>
    private static readonly Dictionary<string, Func<PartKit, IEnumerable<(string What, Vector3 Actual, Vector3 Expected)>>> Rules = new()
    {
        ["fork on the front wheel pivot"] = k =>
        {
            // The fork's axle point lies off its origin by (0, 0.1, 0.05), so it is the axle, not
            // the origin, that has to land on the pivot. The pivot's world position is (1, 0.57,
            // 3.2), since the kit's root adds (1, 0.2, 2).
            var pivot = k.Host<BikePart>(new Vector3(0, 0.37f, 1.2f));
            var fork = k.Loose<Fork>(new Vector3(5, 5, 5), (T.FRONT_WHEEL_POINT, new Vector3(0, 0.1f, 0.05f)));
            fork.Align(pivot);
            return [("front axle point", k.At(fork, T.FRONT_WHEEL_POINT), pivot.Transform.Position),
                    ("parent", fork.Transform.Parent!.Position, pivot.Transform.Position)];
        },
        ["headset on the steerer top"] = k =>
        {
            var fork = k.Host<Fork>(new Vector3(0, 0.3f, 0.8f), (T.FORK_UP, new Vector3(0, 0.49f, -0.28f)));
            var headset = k.Loose<Headset>(new Vector3(3, 0, 0));
            headset.Align(fork);
            // Here the part's own origin is what lands on the point: (0, 0.3, 0.8) + (0, 0.49,
            // -0.28) under the root, or (1, 0.99, 2.52) in the world.
            return [("headset", headset.Transform.Position, k.At(fork, T.FORK_UP))];
        },
        ["stem on the headset of a steerer fork"] = k =>
        {
            // Both candidate points exist and lie apart, at (0, 0.5, 0) on the fork and (0, 0.65,
            // 0.4) on the headset, so picking the wrong one fails. The fitting is left at its
            // default, which this entry relies on being the steerer kind.
            var fork = k.Host<Fork>(Vector3.Zero, (T.FORK_STEM_POINT, new Vector3(0, 0.5f, 0)));
            var headset = k.Host<Headset>(new Vector3(0, 0.6f, 0.4f), (T.STEM_POINT, new Vector3(0, 0.05f, 0)));
            var stem = k.Loose<Stem>(new Vector3(-2, 0, 0));
            stem.SetUpPoints(fork, headset);
            return [("stem", stem.Transform.Position, k.At(headset, T.STEM_POINT))];
        },
        ["stem on the crown of a direct-mount fork"] = k =>
        {
            var fork = k.Host<Fork>(Vector3.Zero, (T.FORK_STEM_POINT, new Vector3(0, 0.5f, 0)));
            // The parts are the same as in the steerer entry. This fitting alone moves the target
            // from the headset's point to the fork's.
            fork.stemFitting = Fork.StemFitting.DirectMount;
            var headset = k.Host<Headset>(new Vector3(0, 0.6f, 0.4f), (T.STEM_POINT, new Vector3(0, 0.05f, 0)));
            var stem = k.Loose<Stem>(new Vector3(-2, 0, 0));
            stem.SetUpPoints(fork, headset);
            return [("stem", stem.Transform.Position, k.At(fork, T.FORK_STEM_POINT))];
        },
        ["direct-mount crown up to the headset's stem point"] = k =>
        {
            var fork = k.Host<Fork>(Vector3.Zero);
            fork.stemFitting = Fork.StemFitting.DirectMount;
            fork.topCrown = k.Node("crown", fork.Transform, new Vector3(0, 0.4f, 0));
            var headset = k.Host<Headset>(new Vector3(0, 0.6f, 0.4f), (T.STEM_POINT, new Vector3(0, 0.05f, 0)));
            fork.SetUpPoints(headset);
            // Just the crown is checked: it has to rise from 0.4 to 0.65 and go 0.4 forward under
            // the root to meet the headset's point.
            return [("crown", fork.topCrown.Position, k.At(headset, T.STEM_POINT))];
        },
        ["headset cup and steerer marker"] = k =>
        {
            var frame = k.Host<BikePart>(Vector3.Zero, (T.HEAD_TUBE_UP, new Vector3(0, 0.62f, 0.45f)));
            // The fork's TOP_CROWN_TOP is given a place of its own, so the steerer marker would
            // miss by about 0.03 if it followed the fork instead of the stem.
            var fork = k.Host<Fork>(Vector3.Zero, (T.TOP_CROWN_TOP, new Vector3(0, 0.7f, 0.4f)));
            var stem = k.Host<Stem>(Vector3.Zero, (T.STEERER_POINT, new Vector3(0, 0.68f, 0.42f)));
            var headset = k.Host<Headset>(new Vector3(0, 0.5f, 0.5f));
            headset.topCup = k.Node("cup", headset.Transform, Vector3.Zero);
            headset.steer = k.Node("steer", headset.Transform, Vector3.Zero);
            headset.SetUpPoints(frame, fork, stem);
            // The steerer marker is expected 0.003 above the stem's point, at 0.683 under the
            // root. That is thirty times the tolerance, so leaving out the lift would fail.
            return [("top cup", headset.topCup.Position, k.At(frame, T.HEAD_TUBE_UP)),
                    ("steer", headset.steer.Position, k.At(stem, T.STEERER_POINT) + new Vector3(0, 0.003f, 0))];
        },
        ["seatpost down the seat tube"] = k =>
        {
            var frame = k.Host<BikePart>(Vector3.Zero, (T.SEAT_POST_TOP, new Vector3(0, 0.425f, -0.114f)), (T.SEAT_POST_DOWN, Vector3.Zero));
            var headset = k.Host<Headset>(new Vector3(0, 0.6f, 0.45f));
            var post = k.Loose<Seatpost>(new Vector3(0, 3, 0));
            post.Align(headset, frame);
            var top = k.At(frame, T.SEAT_POST_TOP);
            // The tube's direction runs from bottom to top. The points are 0.44 apart, giving
            // about (0, 0.966, -0.259), a tube leaning back by some 15 degrees. A post moved
            // straight down instead of along the tube would therefore be caught.
            var tube = Vector3.Normalize(top - k.At(frame, T.SEAT_POST_DOWN));
            // The post's origin belongs 0.15 below the tube's top, measured along the tube: about
            // (0, 0.280, -0.075) in the frame's space.
            return [("seatpost", post.Transform.Position, top - 0.15f * tube),
                    ("post's up axis along the tube", post.Transform.Up, tube)];
        },
        ["saddle on the seatpost clamp, facing forward"] = k =>
        {
            var frame = k.Host<BikePart>(Vector3.Zero, (T.SEAT_POST_DOWN, Vector3.Zero));
            // The front clamp point is 0.05 ahead of the back one along z, so the line from back
            // to front is the +Z that the saddle has to face.
            var post = k.Host<Seatpost>(new Vector3(0, 0.6f, -0.16f),
                (T.SEAT_FRONT_POINT, new Vector3(0, 0.1f, 0)), (T.SEAT_BACK_POINT, new Vector3(0, 0.1f, -0.05f)));
            var saddle = k.Loose<Saddle>(new Vector3(0, -1, 0));
            saddle.Align(post, frame);
            return [("saddle", saddle.Transform.Position, k.At(post, T.SEAT_FRONT_POINT)),
                    ("saddle forward", saddle.Transform.Forward, Vector3.UnitZ)];
        },
        ["spokes between the hub flanges"] = k =>
        {
            var pivot = k.Host<BikePart>(new Vector3(0, 0.37f, -0.43f));
            var hub = k.Loose<BikePart>(Vector3.Zero,
                (T.SPOKES_LEFT_POINT, new Vector3(-0.03f, 0, 0)), (T.SPOKES_RIGHT_POINT, new Vector3(0.025f, 0, 0)));
            // The hub hangs at the pivot's origin, so its flange points are offsets from the
            // pivot, -0.03 and 0.025.
            hub.SetParentAndReset(pivot.Transform);
            hub.GetMountPoint(T.SPOKES_LEFT_POINT)!.LocalScale = new Vector3(1, 1.2f, 1.2f);
            // The spoke ends are 0.04 apart but the flanges 0.055, and the flanges are not
            // centred. Moving the whole set cannot fit both sides, so each end has to move by
            // itself while the set stays on the pivot.
            var spokes = k.Loose<Spokes>(new Vector3(4, 0, 0), (T.PCD_LEFT, new Vector3(-0.02f, 0, 0)), (T.PCD_RIGHT, new Vector3(0.02f, 0, 0)));
            spokes.Align(pivot, hub);
            // The last triple compares scales, not positions: the left end must take over the
            // flange's scale of (1, 1.2, 1.2).
            return [("spoke set", spokes.Transform.Position, pivot.Transform.Position),
                    ("left end", k.At(spokes, T.PCD_LEFT), k.At(hub, T.SPOKES_LEFT_POINT)),
                    ("right end", k.At(spokes, T.PCD_RIGHT), k.At(hub, T.SPOKES_RIGHT_POINT)),
                    ("left end scale", spokes.GetMountPoint(T.PCD_LEFT)!.LocalScale, new Vector3(1, 1.2f, 1.2f))];
        },
        ["grip on the right end"] = k => Grip(k, T.RIGHT_END, new Vector3(0.4f, 0, 0)),
        ["grip on the left end"] = k => Grip(k, T.LEFT_END, new Vector3(-0.4f, 0, 0)),
        ["brake lever inside the right grip"] = k => Lever(k, T.RIGHT_END, new Vector3(0.4f - 0.145f, 0, 0)),
        ["brake lever inside the left grip"] = k => Lever(k, T.LEFT_END, new Vector3(-0.4f + 0.145f, 0, 0)),
        ["shifter beside the rear brake lever"] = k =>
        {
            var bar = Handlebar(k);
            var lever = k.Loose<BrakeLever>(Vector3.Zero);
            // The lever has to be aligned before the shifter, because the shifter's place is
            // worked out from it: 0.02 against the lever's right axis. Its parent, however, must
            // sit at the bar's end, not at the lever.
            lever.Align(bar, T.RIGHT_END);
            var shifter = k.Loose<Trigger>(new Vector3(0, 2, 0));
            shifter.Align(bar, lever);
            return [("shifter", shifter.Transform.Position, lever.Transform.Position - 0.02f * lever.Transform.Right),
                    ("parent", shifter.Transform.Parent!.Position, k.At(bar, T.RIGHT_END))];
        },
        ["rear adaptor swung up onto the second mount"] = k => Adaptor(k, rear: true, new Vector3(0, 0.6f, 0.8f)),
        ["rear adaptor swung down onto the second mount"] = k => Adaptor(k, rear: true, new Vector3(0, -0.6f, 0.8f)),
        ["front adaptor on the fork's mounts"] = k => Adaptor(k, rear: false, new Vector3(0, 0.6f, -0.8f)),
        ["caliper swung onto the adaptor's second bolt"] = k => Caliper(k, new Vector3(0, 0.6f, 0.8f)),
        ["caliper swung the other way"] = k => Caliper(k, new Vector3(0, -0.8f, 0.6f)),
        ["front hose along the fork"] = k =>
        {
            var fork = k.Host<Fork>(new Vector3(0, 0.3f, 0.8f));
            fork.hPoints = [k.Node("route", fork.Transform, new Vector3(0, 0.3f, -0.1f))];
            var lever = k.Host<BrakeLever>(new Vector3(-0.25f, 1f, 0.6f), (T.HYDRO_POINT, new Vector3(0, 0, 0.02f)));
            var caliper = k.Host<Caliper>(new Vector3(-0.07f, 0.4f, 1.1f), (T.HYDRO_POINT, new Vector3(0, 0.03f, 0)));
            // Three waypoints are needed here: one for each end and one for the single route
            // point.
            var hose = HoseKit.Hose(k.World, 3);
            hose.Align(fork, lever, caliper);
            var points = hose.bezierCurveManager!.points;
            // The hose runs from caliper to lever, so index 0 is the caliper end and the route
            // points come between. The waypoints are checked in world space, as the hose itself
            // moves to the fork's origin.
            return [("caliper end", points[0].Transform.Position, k.At(caliper, T.HYDRO_POINT)),
                    ("route point", points[1].Transform.Position, fork.hPoints[0].Position),
                    ("lever end", points[2].Transform.Position, k.At(lever, T.HYDRO_POINT)),
                    ("hose", hose.Transform.Position, fork.Transform.Position)];
        },
        ["derailleur hose on a frame without route points"] = k =>
        {
            var frame = k.Host<BikePart>(Vector3.Zero);
            // The model is the frame's first child and turned by 90 degrees, while the frame
            // itself is not turned. The hose must therefore copy the child's angles, which the
            // last triple compares in degrees.
            k.Node("model", frame.Transform, Vector3.Zero).LocalEulerAngles = new Vector3(0, 90, 0);
            // The component is added with no route points set, so both waypoints are ends and the
            // hose goes straight from derailleur to shifter.
            frame.GameObject.AddComponent<FrameHydrolines>();
            var shifter = k.Host<Trigger>(new Vector3(0.25f, 1f, 0.6f), (T.HYDRO_POINT, new Vector3(0, 0, 0.02f)));
            var derailleur = k.Host<BikePart>(new Vector3(0.07f, 0.03f, -0.43f), (T.HYDRO_POINT, new Vector3(0, 0.05f, 0)));
            var hose = HoseKit.Hose(k.World, 2);
            hose.Align(frame, shifter, derailleur);
            var points = hose.bezierCurveManager!.points;
            return [("derailleur end", points[0].Transform.Position, k.At(derailleur, T.HYDRO_POINT)),
                    ("shifter end", points[1].Transform.Position, k.At(shifter, T.HYDRO_POINT)),
                    ("hose", hose.Transform.Position, frame.Transform.Position),
                    ("hose turned as the frame's model", hose.Transform.LocalEulerAngles, new Vector3(0, 90, 0))];
        },
    };

    /// <summary>
    /// Only the names go to xUnit, as strings can be listed and shown as separate cases while the
    /// delegates cannot. A new entry in the table is picked up without further changes.
    /// </summary>
    public static TheoryData<string> RuleNames() => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void Each_rule_puts_its_part_on_the_right_point(string rule)
    {
        // Positions, directions and scales all pass through the same distance check. The rule has
        // finished and its values have been read before the first comparison, and the first
        // mismatch ends the case.
        foreach (var (what, actual, expected) in Rules[rule](new PartKit(world)))
            Assert.True(Vector3.Distance(actual, expected) < 1e-4f, $"{rule}: {what} at {actual}, expected {expected}");
    }

    /// <summary>
    /// The middle point is there because a grip cannot be aligned without it. The bar is not
    /// turned, so its right end lies along +X, at (1.4, 1.2, 2.6) in the world.
    /// </summary>
    private static BikePart Handlebar(PartKit k) => k.Host<BikePart>(new Vector3(0, 1f, 0.6f),
        (T.LEFT_END, new Vector3(-0.4f, 0, 0)), (T.MIDDLE_POINT, Vector3.Zero), (T.RIGHT_END, new Vector3(0.4f, 0, 0)));

    /// <summary>
    /// The local argument is the end's place in the bar's space. Both ends must finish facing -Z
    /// although they look at the middle from opposite sides, so the quarter turn has to go the
    /// opposite way at each end.
    /// </summary>
    private static IEnumerable<(string, Vector3, Vector3)> Grip(PartKit k, T end, Vector3 local)
    {
        var bar = Handlebar(k);
        var grip = k.Loose<Grip>(new Vector3(0, 5, 0));
        grip.Align(bar, end);
        // Looking at the middle and then a quarter turn about its own up axis leaves the grip facing backwards.
        return [("grip", grip.Transform.Position, bar.Transform.TransformPoint(local)),
                ("grip forward", grip.Transform.Forward, -Vector3.UnitZ)];
    }

    private static IEnumerable<(string, Vector3, Vector3)> Lever(PartKit k, T end, Vector3 local)
    {
        var bar = Handlebar(k);
        var lever = k.Loose<BrakeLever>(new Vector3(0, 5, 0));
        // Set before Align, since the table's expected places, 0.145 in from the bar's end, are
        // stated for this value. The lever has to face +Z at both ends, opposite to the grip.
        lever.gripWith = 130;
        lever.Align(bar, end);
        return [("lever", lever.Transform.Position, bar.Transform.TransformPoint(local)),
                ("lever forward", lever.Transform.Forward, Vector3.UnitZ)];
    }

    /// <summary>
    /// The direction to the second mount must have length 1 and no x part. The adaptor's own bolts
    /// are the same distance apart along +Z, so one turn about the x axis through the first bolt
    /// makes both meet. For (0, 0.6, 0.8) that is about 37 degrees up, for -0.6 the same angle
    /// down, and for the front's (0, 0.6, -0.8) about 143 degrees.
    /// </summary>
    private static IEnumerable<(string, Vector3, Vector3)> Adaptor(PartKit k, bool rear, Vector3 towardsSecond)
    {
        const float bolts = 0.074f;
        var first = new Vector3(-0.07f, 0.1f, -0.4f);
        var part = rear
            ? k.Host<BikePart>(Vector3.Zero, (T.REAR_BRAKE_POINT1, first), (T.REAR_BRAKE_POINT2, first + bolts * towardsSecond))
            : k.Host<Fork>(Vector3.Zero, (T.FRONT_BRAKE_POINT1, first), (T.FRONT_BRAKE_POINT2, first + bolts * towardsSecond));
        var adaptor = k.Loose<BrakeAdaptor>(new Vector3(0, -3, 0), (T.ADAPTOR_PIVOT2, new Vector3(0, 0, bolts)));
        // Just one of the two arguments is given, and which one decides whether the rear or the
        // front pair of mounts is used.
        if (rear) adaptor.Align(part, null);
        else adaptor.Align(null, part);
        var second = rear ? T.REAR_BRAKE_POINT2 : T.FRONT_BRAKE_POINT2;
        return [("adaptor", adaptor.Transform.Position, k.At(part, rear ? T.REAR_BRAKE_POINT1 : T.FRONT_BRAKE_POINT1)),
                ("adaptor's second bolt", k.At(adaptor, T.ADAPTOR_PIVOT2), k.At(part, second))];
    }

    /// <summary>
    /// Works like the adaptor set-up with bolts 0.05 apart, and the direction must again have
    /// length 1. With (0, 0.6, 0.8) the second point is (0, 0.05, 0.07) on the adaptor; (0, -0.8,
    /// 0.6) needs a turn of about 53 degrees the other way.
    /// </summary>
    private static IEnumerable<(string, Vector3, Vector3)> Caliper(PartKit k, Vector3 towardsSecond)
    {
        const float bolts = 0.05f;
        var first = new Vector3(0, 0.02f, 0.03f);
        var adaptor = k.Host<BrakeAdaptor>(new Vector3(-0.07f, 0.1f, -0.4f),
            (T.BRAKE_CALIPER_POINT1, first), (T.BRAKE_CALIPER_POINT2, first + bolts * towardsSecond));
        var caliper = k.Loose<Caliper>(new Vector3(0, -3, 0), (T.BRAKE_END2, new Vector3(0, 0, bolts)));
        caliper.Align(adaptor);
        return [("caliper", caliper.Transform.Position, k.At(adaptor, T.BRAKE_CALIPER_POINT1)),
                ("caliper's second end", k.At(caliper, T.BRAKE_END2), k.At(adaptor, T.BRAKE_CALIPER_POINT2))];
    }
}
