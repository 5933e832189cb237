using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen;

/// <summary>
/// Tyres, rims, hubs, spoke sets and rotors. Every wheel part has its origin at the axle centre, the axle
/// along x and the wheel in the y-z plane; the rotor side is left (x &lt; 0), the cassette side right.
/// </summary>
public sealed class WheelSource : IContentSource
{
    /// <summary>The screen share below which a tyre is drawn coarse, knobs left off: a wheel far off.</summary>
    private const float FarTyre = 0.15f;

    private const int Tyres = 27, Rims = 19, Hubs = 17, Spokes = 24, Rotors = 20;

    private sealed record TyreModel(int Id, string Brand, string Name, string Path, int Wheel, string Tread, int Weight);
    private sealed record RimModel(int Id, string Brand, string Name, string Path, int Wheel, double OuterWidth, Paint Paint);
    private sealed record HubModel(int Id, string Brand, string Name, string Path, bool Rear, int Old, string Axle, string Stars, string RotorConnect, Paint Paint);
    private sealed record SpokeModel(int Id, string Brand, string Name, string Path, int Wheel, Paint Paint);
    private sealed record RotorModel(int Id, string Brand, string Name, string Path, int Size, int Arms, Paint Carrier);

    private static readonly string[] TyreWidths = ["2.3", "2.4", "2.6"];

    // Index 7 is the start tyre: a 29er, as the start frame's first wheel size.
    private static readonly TyreModel[] TyreList =
    [
        new(2701, Brands.Talweg, "Grubber", "talweg/grubber_29", 29, "knobby", 1050),
        new(2702, Brands.Talweg, "Grubber 650b", "talweg/grubber_27", 27, "knobby", 990),
        new(2703, Brands.Loessa, "Sandline", "loessa/sandline_29", 29, "fast", 820),
        new(2704, Brands.Loessa, "Sandline 650b", "loessa/sandline_27", 27, "fast", 780),
        new(2705, Brands.Cirqo, "Scree 26", "cirqo/scree_26", 26, "knobby", 940),
        new(2706, Brands.Cirqo, "Scree 650b", "cirqo/scree_27", 27, "knobby", 980),
        new(2707, Brands.Skarn, "Moraine", "skarn/moraine_27", 27, "fast", 870),
        new(2708, Brands.Skarn, "Moraine 29", "skarn/moraine_29", 29, "knobby", 1010),
        new(2709, Brands.Talweg, "Kettle 29", "talweg/kettle_29", 29, "fast", 860),
    ];

    private static readonly RimModel[] RimList =
    [
        new(1901, Brands.Cirqo, "Arc 30", "cirqo/arc30_29", 29, 34.5, Paint.Black),
        new(1902, Brands.Cirqo, "Arc 30 650b", "cirqo/arc30_27", 27, 34.5, Paint.Black),
        new(1903, Brands.Firnlight, "Halo 26", "firnlight/halo_26", 26, 31, Paint.Silver),
        new(1904, Brands.Firnlight, "Halo 29", "firnlight/halo_29", 29, 31, Paint.Silver),
        new(1905, Brands.Skarn, "Bedrock 35", "skarn/bedrock_29", 29, 40, Paint.Graphite),
        new(1906, Brands.Skarn, "Bedrock 35 650b", "skarn/bedrock_27", 27, 40, Paint.Graphite),
    ];

    // Front hubs fit a fork by spacing and axle; the last fitting one is the start hub, so it has a disc seat.
    private static readonly HubModel[] HubList =
    [
        new(1701, Brands.Firnlight, "Pivot F110", "firnlight/pivot_f110", false, Fit.BoostFrontOld, Fit.BoostFrontAxle, "", "6-bolt", Paint.Black),
        new(1702, Brands.Firnlight, "Pivot F100", "firnlight/pivot_f100", false, Fit.NarrowFrontOld, Fit.NarrowFrontAxle, "", "6-bolt", Paint.Black),
        new(1703, Brands.Loessa, "Rimbrake F110", "loessa/plain_f110", false, Fit.BoostFrontOld, Fit.BoostFrontAxle, "", "none", Paint.Silver),
        new(1704, Brands.Firnlight, "Pivot R148", "firnlight/pivot_r148", true, Fit.BoostRearOld, Fit.BoostRearAxle, Fit.Cassette, "6-bolt", Paint.Black),
        new(1705, Brands.Loessa, "Solo R148", "loessa/solo_r148", true, Fit.BoostRearOld, Fit.BoostRearAxle, Fit.Single, "6-bolt", Paint.Silver),
        new(1706, Brands.Cirqo, "Ratchet R142", "cirqo/ratchet_r142", true, Fit.NarrowRearOld, Fit.NarrowRearAxle, Fit.Cassette, "centerlock", Paint.Red),
        new(1707, Brands.Cirqo, "Ratchet F110", "cirqo/ratchet_f110", false, Fit.BoostFrontOld, Fit.BoostFrontAxle, "", "centerlock", Paint.Red),
        new(1708, Brands.Skarn, "Gravity R157", "skarn/gravity_r157", true, Fit.WideRearOld, Fit.WideRearAxle, Fit.Cassette, "6-bolt", Paint.Graphite),
        new(1709, Brands.Skarn, "Gravity F20", "skarn/gravity_f20", false, Fit.BoostFrontOld, Fit.DownhillFrontAxle, "", "6-bolt", Paint.Graphite),
    ];

    private static readonly SpokeModel[] SpokeList =
    [
        new(2401, Brands.Firnlight, "Straight 29", "firnlight/straight_29", 29, Paint.Black),
        new(2402, Brands.Firnlight, "Straight 650b", "firnlight/straight_27", 27, Paint.Black),
        new(2403, Brands.Loessa, "Butted 26", "loessa/butted_26", 26, Paint.Silver),
        new(2404, Brands.Loessa, "Butted 29", "loessa/butted_29", 29, Paint.Silver),
    ];

    // Index 7 is the start rotor of both wheels: 180 mm, the start fork's smallest.
    private static readonly RotorModel[] RotorList =
    [
        new(2001, Brands.Talweg, "Disc", "talweg/disc_160", 160, 6, Paint.Black),
        new(2002, Brands.Talweg, "Disc", "talweg/disc_180", 180, 6, Paint.Black),
        new(2003, Brands.Talweg, "Disc", "talweg/disc_203", 203, 6, Paint.Black),
        new(2004, Brands.Cirqo, "Cool", "cirqo/cool_160", 160, 5, Paint.Red),
        new(2005, Brands.Cirqo, "Cool", "cirqo/cool_203", 203, 5, Paint.Red),
        new(2006, Brands.Skarn, "Heavy", "skarn/heavy_220", 220, 6, Paint.Graphite),
        new(2007, Brands.Skarn, "Heavy", "skarn/heavy_160", 160, 6, Paint.Graphite),
        new(2008, Brands.Firnlight, "Float", "firnlight/float_180", 180, 5, Paint.Gold),
        new(2009, Brands.Firnlight, "Float", "firnlight/float_203", 203, 5, Paint.Gold),
        new(2010, Brands.Loessa, "Plain", "loessa/plain_180", 180, 6, Paint.Silver),
    ];

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        foreach (var t in TyreList)
        {
            yield return ("Prefabs/Tyres/" + t.Path, TyreCatalogue(t));
            foreach (var width in TyreWidths) yield return (TyrePath(t, width), TyreTemplate(t, width));
        }
        foreach (var r in RimList) yield return ("Prefabs/Rims/" + r.Path, Rim(r));
        foreach (var h in HubList) yield return ("Prefabs/Hubs/" + h.Path, Hub(h));
        foreach (var s in SpokeList) yield return ("Prefabs/Spocks/" + s.Path, SpokeSet(s));
        foreach (var r in RotorList) yield return ("Prefabs/Rotors/" + r.Path, Rotor(r));
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products()
    {
        foreach (var t in TyreList)
            yield return Product.Make(Tyres, t.Id, t.Brand, t.Name, t.Path, t.Weight,
                ("wheel_size", t.Wheel), ("sizes", string.Join(' ', TyreWidths)), ("etrto", "60-" + BeadSeat(t.Wheel)));
        foreach (var r in RimList)
            yield return Product.Make(Rims, r.Id, r.Brand, r.Name, r.Path, 480 + (int)r.OuterWidth * 3,
                ("wheel_size", r.Wheel), ("spockes", 32), ("profile_height", 24), ("inner_width", r.OuterWidth - 5), ("outer_width", r.OuterWidth));
        foreach (var h in HubList)
            yield return Product.Make(Hubs, h.Id, h.Brand, h.Name, h.Path, h.Rear ? 330 : 190,
                ("spockes", "32"), ("axle", h.Axle), ("old", h.Old), ("stars_count", h.Stars), ("rotor_connect", h.RotorConnect));
        foreach (var s in SpokeList)
            yield return Product.Make(Spokes, s.Id, s.Brand, s.Name, s.Path, 210, ("wheel_size", s.Wheel), ("spockes", 32));
        foreach (var r in RotorList)
            yield return Product.Make(Rotors, r.Id, r.Brand, r.Name, r.Path, r.Size, ("size", r.Size), ("fitting", r.Arms == 6 ? "6-bolt" : "centerlock"));
    }

    private static string BeadSeat(int wheel) => ((int)MathF.Round(Fit.BeadRadius(wheel) * 2000)).ToString(CultureInfo.InvariantCulture);

    private static string TyrePath(TyreModel t, string width) => "Prefabs/Tyres/parts/" + t.Tread + "_" + t.Wheel.ToString(CultureInfo.InvariantCulture) + "_" + width.Replace('.', '_');

    private static TemplateNode TyreCatalogue(TyreModel t)
    {
        var root = new TemplateNode(t.Name);
        root.Components.Add(new TemplateComponent("Tyre")
        {
            ["prefs"] = TyreWidths.Select(w => TemplateValue.Asset(TyrePath(t, w))).ToArray(),
            ["sizes"] = TyreWidths,
        });
        return root;
    }

    /// <summary>
    /// A tyre of one width: the carcass turned about the axle and its tread, one pitch of knobs repeated round the
    /// wheel. Each knob stands on the carcass, leaning with its surface. The tyre is the first child, so its
    /// bounds give the wheel radius.
    /// </summary>
    private static TemplateNode TyreTemplate(TyreModel t, string width)
    {
        float w = float.Parse(width, CultureInfo.InvariantCulture) * 0.0254f;
        float bead = Fit.BeadRadius(t.Wheel), h = w * 0.9f, c = bead + h / 2;
        var profile = new List<Vector2> { new(bead - 0.002f, -w * 0.3f) };
        for (int i = -10; i <= 10; i++)
        {
            float a = i * 11f * MathF.PI / 180f;
            profile.Add(R(new Vector2(c + h / 2 * MathF.Cos(a), w / 2 * MathF.Sin(a))));
        }
        profile.Add(new Vector2(bead - 0.002f, w * 0.3f));
        var carcass = new LatheShape { Profile = profile.ToArray(), Closed = true, Segments = 48, Axis = Vector3.UnitX };

        // Knobs of one pitch: lateral share of the width, width across, length along the tread, height, and whether
        // it stands half a pitch on. Knobby: a paired centre, staggered transition knobs and tall shoulder blocks;
        // fast: a low, close centre row and small shoulder knobs.
        bool knobby = t.Tread == "knobby";
        int pitches = knobby ? 28 : 36;
        (float Lateral, float Across, float Along, float Height, bool Half)[] knobs = knobby
            ?
            [
                (0.12f, 0.012f, 0.010f, 0.0055f, false), (-0.12f, 0.012f, 0.010f, 0.0055f, false),
                (0.28f, 0.010f, 0.009f, 0.0055f, true), (-0.28f, 0.010f, 0.009f, 0.0055f, true),
                (0.43f, 0.011f, 0.013f, 0.006f, false), (-0.43f, 0.011f, 0.013f, 0.006f, false),
            ]
            :
            [
                (0f, 0.010f, 0.005f, 0.0022f, false),
                (0.40f, 0.009f, 0.008f, 0.0035f, true), (-0.40f, 0.009f, 0.008f, 0.0035f, true),
            ];
        float step = 360f / pitches;
        var pitch = new List<Shape>();
        foreach (var (lateral, across, along, height, half) in knobs)
        {
            float x = lateral * w, s = 2 * x / w, under = MathF.Sqrt(MathF.Max(0, 1 - s * s));
            float r = c + h / 2 * under;
            // The carcass's normal in the (radius, lateral) plane leans the knob outwards with the surface.
            float tilt = MathF.Atan2(s / (w / 2), under / (h / 2)) * 180f / MathF.PI;
            float deg = half ? step / 2 : 0, rise = height / 2 - 0.001f;
            var centre = Around(deg, r + MathF.Cos(tilt * MathF.PI / 180f) * rise, x + MathF.Sin(tilt * MathF.PI / 180f) * rise);
            pitch.Add(Box(R(new Vector3(across, height, along)), R(centre), new Vector3(MathF.Round(deg * 10) / 10, 0, MathF.Round(-tilt * 10) / 10)));
        }
        var tread = new RepeatShape { Part = Combine(pitch), Count = pitches, Axis = Vector3.UnitX };
        // The tag on the tread behind and below the axle, clear of the rim's, the spokes' and the hub's; far off,
        // where a knob is a pixel or two, the carcass alone with half its segments is drawn.
        return BalloonAt(Finish(Part("Tyre " + width, "BikePart", Coarse(Mesh("Tyre", Combine(carcass, tread), Paint.Rubber, "FrontTyre"), FarTyre, carcass.Coarser()))), Around(225f, c + h / 2));
    }

    /// <summary>A rim: its box section with bead hooks turned about the axle.</summary>
    private static TemplateNode Rim(RimModel r)
    {
        float bead = Fit.BeadRadius(r.Wheel), w = (float)r.OuterWidth / 2000f;
        Vector2[] section =
        [
            new(bead - 0.022f, -0.006f), new(bead - 0.004f, -w), new(bead + 0.004f, -w), new(bead + 0.004f, -w + 0.0025f),
            new(bead + 0.0005f, -w + 0.003f), new(bead - 0.001f, 0), new(bead + 0.0005f, w - 0.003f), new(bead + 0.004f, w - 0.0025f),
            new(bead + 0.004f, w), new(bead - 0.004f, w), new(bead - 0.022f, 0.006f),
        ];
        var root = Part(r.Name, "BikePart",
            Mesh("Rim", new LatheShape { Profile = section.Select(R).ToArray(), Closed = true, Segments = 48, Axis = Vector3.UnitX }, r.Paint, "FrontRim"));
        ColorSet.Add(root, r.Paint, "Rim");
        // The tag on the rim's side wall behind the axle, a little above it.
        return BalloonAt(Finish(root), Around(285f, bead - 0.018f));
    }

    /// <summary>
    /// A hub: the barrel between two spoke flanges, the end caps at half the spacing with the axle through them,
    /// the rotor seat on the left (six bolt bosses, or a splined seat with its lockring) and, at the rear, the
    /// freehub with the cassette seat and the chain cog point on the chain line.
    /// </summary>
    private static TemplateNode Hub(HubModel h)
    {
        float end = h.Old / 2000f;
        float left = h.Rear ? -0.035f : -0.030f, right = h.Rear ? 0.027f : 0.030f;
        float axle = h.Axle == Fit.DownhillFrontAxle ? 0.011f : 0.0085f;
        // The barrel, walked from the left end to the right: a neck, the flange with rounded rims, the barrel
        // swelling a little towards the middle, and the same again mirrored on the right.
        Vector2[] Flange(float at, int side) =>
        [
            new(0.017f, at - side * 0.0035f), new(0.0275f, at - side * 0.0018f), new(0.029f, at - side * 0.001f), new(0.029f, at + side * 0.001f),
            new(0.0275f, at + side * 0.0018f), new(0.0165f, at + side * 0.0035f), new(0.0125f, at + side * 0.006f),
        ];
        var profile = new List<Vector2>();
        profile.AddRange(Flange(left, -1).Reverse());
        profile.Add(new Vector2(0.0185f, (left + right) / 2));
        profile.AddRange(Flange(right, 1));
        var shell = new List<Shape>
        {
            new LatheShape { Axis = Vector3.UnitX, Segments = 28, Profile = profile.Select(R).ToArray() },
            Tube(new Vector3(left - 0.006f, 0, 0), new Vector3(-end + 0.01f, 0, 0), 0.0125f, 20),
        };
        if (h.RotorConnect != "none") shell.AddRange(RotorSeat(h.Rear ? Fit.RearDiscX : Fit.FrontDiscX, h.RotorConnect == "centerlock"));
        if (h.Rear)
        {
            shell.Add(Tube(new Vector3(right + 0.006f, 0, 0), new Vector3(Fit.CassetteSeatX, 0, 0), 0.0125f, 20));
            shell.Add(Tube(new Vector3(Fit.CassetteSeatX, 0, 0), new Vector3(end - 0.009f, 0, 0), 0.0172f, 24));
            if (h.Stars == Fit.Single)
                shell.Add(new ExtrudeShape { Outline = Gear.Ring(10, Fit.SingleCogRadius, 0.0172f, 24), Thickness = 0.0024f, Offset = new Vector3(Fit.ChainLine, 0, 0), Rotation = new Vector3(0, 90, 0) });
        }
        else shell.Add(Tube(new Vector3(right + 0.006f, 0, 0), new Vector3(end - 0.01f, 0, 0), 0.0125f, 20));

        // End caps: a stepped collar at each dropout face and the axle's ends through them.
        var caps = new List<Shape> { Tube(new Vector3(-end - 0.004f, 0, 0), new Vector3(end + 0.004f, 0, 0), axle, 14) };
        foreach (var side in new[] { -1f, 1f })
            caps.Add(new LatheShape
            {
                Axis = new Vector3(side, 0, 0), Segments = 16, Closed = true,
                Profile = [new(axle, end - 0.011f), new(0.0145f, end - 0.011f), new(0.0145f, end - 0.004f), new(0.0125f, end - 0.002f), new(0.0125f, end), new(axle, end)],
            });
        var capPaint = h.Paint == Paint.Black ? Paint.Graphite : Paint.Black;

        var root = Part(h.Name, "BikePart",
            Coarse(Mesh("Shell", Combine(shell), h.Paint, h.Rear ? "RearHub" : "FrontHub"), SmallPart),
            Coarse(Mesh("EndCaps", Combine(caps), capPaint, h.Rear ? "RearHub" : "FrontHub"), SmallPart),
            Point("_SpockesLeftPoint", new Vector3(left, 0, 0)),
            Point("_SpockesRightPoint", new Vector3(right, 0, 0)),
            Point("_RotorPoint", new Vector3(h.Rear ? Fit.RearDiscX : Fit.FrontDiscX, 0, 0)));
        if (h.Rear)
        {
            root.Children.Add(Point("_CassettePoint", new Vector3(Fit.CassetteSeatX, 0, 0)));
            root.Children.Add(Point("_ChainJoint", new Vector3(Fit.ChainLine, 0, 0)));
        }
        ColorSet.Add(root, h.Paint, "Shell");
        // A front hub's tag stands on its axle end. The sprockets and the frame's dropout hide a rear hub from the
        // drive side but for its drive-side end cap, seen behind the axle just below the sprockets' middle.
        return h.Rear ? BalloonAt(Finish(root), new Vector3(0.056f, 0.006f, -0.018f)) : Finish(root);
    }

    /// <summary>
    /// The rotor seat just inboard of the rotor at <paramref name="disc"/>: six bolt bosses round a collar, or a
    /// splined collar with the notched lockring outboard of the rotor.
    /// </summary>
    private static IEnumerable<Shape> RotorSeat(float disc, bool centerlock)
    {
        float seat = disc + 0.001f;
        if (!centerlock)
        {
            yield return Tube(new Vector3(seat, 0, 0), new Vector3(seat + 0.006f, 0, 0), 0.0185f, 24);
            yield return new RepeatShape { Part = Tube(new Vector3(seat, 0.022f, 0), new Vector3(seat + 0.005f, 0.022f, 0), 0.0048f, 10), Count = 6, Axis = Vector3.UnitX };
            yield break;
        }
        yield return Tube(new Vector3(seat, 0, 0), new Vector3(seat + 0.006f, 0, 0), 0.0185f, 24);
        yield return new RepeatShape { Part = Box(new Vector3(0.006f, 0.002f, 0.003f), new Vector3(seat + 0.003f, 0.0188f, 0)), Count = 12, Axis = Vector3.UnitX };
        yield return new ExtrudeShape { Outline = Gear.Teeth(12, 0.0205f, 0.3f).Select(R).ToArray(), Thickness = 0.0035f, Offset = new Vector3(disc - 0.0042f, 0, 0), Rotation = new Vector3(0, 90, 0) };
    }

    /// <summary>
    /// A spoke set: sixteen spokes on each side, each from the flange hole circle to the rim, laced across: a pair
    /// leaving the flange either way, repeated eight times round. The spokes are a little thicker than life, so
    /// that at the whole-bike view they stay solid lines. They hang under the two hub-end nodes, which the wheel
    /// build moves onto the hub's flanges.
    /// </summary>
    private static TemplateNode SpokeSet(SpokeModel s)
    {
        float rimEnd = Fit.BeadRadius(s.Wheel) - 0.021f;
        const float flangeX = 0.030f, hole = 0.026f, radius = 0.0016f;
        TemplateNode Side(string name, float x, float phase)
        {
            var pair = new List<Shape>();
            for (int i = 0; i < 2; i++)
            {
                float a = (i + phase) * 22.5f, lace = i % 2 == 0 ? 67.5f : -67.5f;
                var hub = Around(a, hole);
                var rim = Around(a + lace, rimEnd, -x + MathF.Sign(x) * 0.002f);
                pair.Add(Tube(R(hub), R(rim), radius, 5, caps: false));
            }
            return Mesh(name, new RepeatShape { Part = Combine(pair), Count = 8, Axis = Vector3.UnitX }, s.Paint);
        }
        var left = Point("_pcd_left", new Vector3(-flangeX, 0, 0));
        left.Children.Add(Side("SpokesLeft", -flangeX, 0));
        var right = Point("_pcd_right", new Vector3(flangeX, 0, 0));
        right.Children.Add(Side("SpokesRight", flangeX, 0.5f));
        var root = Part(s.Name, "Spokes", left, right);
        ColorSet.Add(root, s.Paint, "_pcd_left/SpokesLeft", "_pcd_right/SpokesRight");
        // The tag on a spoke of the side facing the viewer, below and behind the axle, three fifths out to the rim.
        float along = (0 + 0.5f) * 22.5f + 3 * 45f;
        var spoke = Vector3.Lerp(Around(along, hole), Around(along + 67.5f, rimEnd, -flangeX + 0.002f), 0.6f);
        return BalloonAt(Finish(root), spoke, "_pcd_right");
    }

    /// <summary>A rotor: the braking ring at the rotor's size, a carrier with its arms, in the y-z plane.</summary>
    private static TemplateNode Rotor(RotorModel r)
    {
        float radius = r.Size / 2000f;
        var ring = new RingShape { InnerRadius = radius - 0.017f, OuterRadius = radius, Thickness = 0.0018f, Segments = 72, Axis = Vector3.UnitX };
        var carrier = new List<Shape> { new RingShape { InnerRadius = 0.0175f, OuterRadius = 0.031f, Thickness = 0.0022f, Segments = 32, Axis = Vector3.UnitX } };
        float armLength = radius - 0.014f - 0.028f;
        for (int i = 0; i < r.Arms; i++)
        {
            float deg = i * 360f / r.Arms;
            carrier.Add(Box(R(new Vector3(0.002f, armLength, 0.009f)), R(Around(deg + 12, 0.028f + armLength / 2)), new Vector3(deg + 12, 0, 0)));
        }
        var root = Part(r.Name + " " + r.Size.ToString(CultureInfo.InvariantCulture), "BikePart",
            Mesh("Disc", ring, Paint.Steel, "FrontRotor"),
            Mesh("Carrier", Combine(carrier), r.Carrier, "FrontRotor"));
        ColorSet.Add(root, r.Carrier, "Carrier");
        // The tag on the braking ring ahead of and above the axle, where neither the hub nor the sprockets hide it.
        return BalloonAt(Finish(root), Around(47f, radius - 0.005f));
    }
}
