using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen;

/// <summary>
/// Bottom brackets, cranks, pedals, chainsets, bash guards, chain guides, cassettes, derailleurs and chains.
/// Every wheel the chain runs on sits on the chain line, x = 0.052, at the radius the chain routing assumes.
/// </summary>
public sealed class DrivetrainSource : IContentSource
{
    /// <summary>
    /// Category numbers, passed first to Product.Make. The ids in the tables follow them: category
    /// times 100 plus a counter from 1, so cranks (11) start at 1101 and bash guards (1) at 101.
    /// Nothing checks this, so a new row has to keep to it by hand.
    /// </summary>
    private const int BashGuards = 1, Bbs = 2, Cassettes = 6, Chains = 7, Chainsets = 8, ChainGuides = 9, Cranks = 11, Derailleurs = 12, Pedals = 18;

    /// <summary>The ring the chain guides are made for (32 teeth): their roller sits just behind its bottom.</summary>
    private static readonly float NominalRing = Gear.PitchRadius(32);

    /// <summary>
    /// Width is the shell width and Spindle the spindle diameter, both in millimetres. Standard
    /// does not affect the shape; it only goes into the product record, as it does for cranks.
    /// </summary>
    private sealed record BbModel(int Id, string Brand, string Name, string Path, int Width, int Spindle, string Standard);
    /// <summary>
    /// Only Length, Path, Name and Paint reach the geometry. Bcd, Spindle and Standard are product
    /// data, so changing them leaves the drawn arm as it was.
    /// </summary>
    private sealed record CrankModel(int Id, string Brand, string Name, string Path, int Length, int Bcd, int Spindle, string Standard, Paint Paint);
    /// <summary>
    /// Pins is the total for both edges of the platform. It is halved in whole numbers to get the
    /// columns, so an even count is drawn in full and an odd one loses one pin.
    /// </summary>
    private sealed record PedalModel(int Id, string Brand, string Name, string Path, int Width, int Pins, Paint Paint);
    private sealed record ChainsetModel(int Id, string Brand, string Name, string Path, int Teeth, string Bcd, Paint Paint);
    private sealed record GuardModel(int Id, string Brand, string Name, string Path, int Teeth);
    private sealed record GuideModel(int Id, string Brand, string Name, string Path, bool Taco);
    /// <summary>
    /// Teeth must run from the smallest sprocket to the largest and hold at least three entries:
    /// Cassette takes index 2 as the chain's cog and relies on the order to stack the sprockets and
    /// shape the carrier. Spacing is already in metres, from one sprocket to the next.
    /// </summary>
    private sealed record CassetteModel(int Id, string Brand, string Name, string Path, int[] Teeth, float Spacing, Paint Paint);
    private sealed record DerailleurModel(int Id, string Brand, string Name, string Path, int Speed, Paint Paint);
    private sealed record ChainModel(int Id, string Brand, string Name, string Path);

    // BB 0 and cranks 0 are the start pair: the frames' 73 mm shell and a 30 mm spindle.
    private static readonly BbModel[] BbList =
    [
        new(201, Brands.Talweg, "Thread 73 S30", "talweg/thread73_s30", 73, 30, Fit.Spline30),
        new(202, Brands.Talweg, "Thread 73 S24", "talweg/thread73_s24", 73, 24, Fit.Spline24),
        new(203, Brands.Cirqo, "Press 92 S30", "cirqo/press92_s30", 92, 30, Fit.Spline30),
        new(204, Brands.Skarn, "Thread 68 S24", "skarn/thread68_s24", 68, 24, Fit.Spline24),
        new(205, Brands.Loessa, "Thread 68 S28", "loessa/thread68_s28", 68, 28, Fit.Spline28),
    ];

    /// <summary>
    /// Each Standard has to agree with the Spindle beside it, and with the same pairing in BbList,
    /// since both values are written out by hand.
    /// </summary>
    private static readonly CrankModel[] CrankList =
    [
        new(1101, Brands.Skarn, "Arc 170", "skarn/arc_170", 170, 104, 30, Fit.Spline30, Paint.Black),
        new(1102, Brands.Skarn, "Arc 165", "skarn/arc_165", 165, 104, 30, Fit.Spline30, Paint.Black),
        new(1103, Brands.Firnlight, "Carbon 175", "firnlight/carbon_175", 175, 94, 24, Fit.Spline24, Paint.Graphite),
        new(1104, Brands.Loessa, "Alloy 170", "loessa/alloy_170", 170, 104, 24, Fit.Spline24, Paint.Silver),
        new(1105, Brands.Loessa, "Classic 172", "loessa/classic_172", 172, 104, 28, Fit.Spline28, Paint.Silver),
    ];

    private static readonly PedalModel[] PedalList =
    [
        new(1801, Brands.Loessa, "Flat Grip", "loessa/flat_grip", 105, 10, Paint.Black),
        new(1802, Brands.Talweg, "Platform", "talweg/platform", 100, 8, Paint.Silver),
        new(1803, Brands.Cirqo, "Wide Flat", "cirqo/wide_flat", 112, 11, Paint.Red),
        new(1804, Brands.Skarn, "Slim", "skarn/slim", 95, 6, Paint.Graphite),
    ];

    private static readonly ChainsetModel[] ChainsetList =
    [
        new(801, Brands.Talweg, "Ring 32", "talweg/ring_32", 32, "104", Paint.Black),
        new(802, Brands.Talweg, "Ring 34", "talweg/ring_34", 34, "104", Paint.Black),
        new(803, Brands.Cirqo, "Ring 30", "cirqo/ring_30", 30, "94", Paint.Red),
        new(804, Brands.Cirqo, "Ring 36", "cirqo/ring_36", 36, "110", Paint.Silver),
    ];

    private static readonly GuardModel[] GuardList =
    [
        new(101, Brands.Skarn, "Shield 34", "skarn/shield_34", 34),
        new(102, Brands.Cirqo, "Shield 36", "cirqo/shield_36", 36),
    ];

    private static readonly GuideModel[] GuideList =
    [
        new(901, Brands.Skarn, "Keeper Taco", "skarn/keeper_taco", true),
        new(902, Brands.Cirqo, "Keeper Upper", "cirqo/keeper_upper", false),
    ];

    /// <summary>
    /// The number of teeth entries is also the product's speed count, so adding or dropping a
    /// sprocket changes both the drawing and the "speeds" value.
    /// </summary>
    private static readonly CassetteModel[] CassetteList =
    [
        new(601, Brands.Firnlight, "Stack 12 10-52", "firnlight/stack12", [10, 11, 13, 15, 17, 19, 22, 26, 30, 36, 42, 52], 0.0036f, Paint.Silver),
        new(602, Brands.Talweg, "Stack 11 10-42", "talweg/stack11", [10, 11, 13, 15, 17, 19, 22, 25, 28, 32, 42], 0.0039f, Paint.Steel),
    ];

    private static readonly DerailleurModel[] DerailleurList =
    [
        new(1201, Brands.Firnlight, "Index 12", "firnlight/index_12", 12, Paint.Black),
        new(1202, Brands.Talweg, "Thumb 11", "talweg/thumb_11", 11, Paint.Graphite),
    ];

    private static readonly ChainModel[] ChainList =
    [
        new(701, Brands.Firnlight, "Link 12", "firnlight/link_12"),
        new(702, Brands.Talweg, "Link 11", "talweg/link_11"),
    ];

    /// <summary>
    /// Yields lazily, building a template only when the caller reaches it. The folder and Path
    /// together form the template's key, so two rows of one table must not share a Path.
    /// </summary>
    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        foreach (var b in BbList) yield return ("Prefabs/Bottom_brackets/" + b.Path, BottomBracket(b));
        foreach (var c in CrankList)
        {
            // The pair sits at the bare path, the one the product record also uses, and its halves
            // at that path plus "_right" and "_left". The two words given to Pair must match those
            // suffixes, here and for the pedals.
            yield return ("Prefabs/Cranks/" + c.Path, CockpitSource.Pair("Cranks", c.Name, "Prefabs/Cranks/" + c.Path, "right", "left"));
            yield return ("Prefabs/Cranks/" + c.Path + "_right", CrankArm(c, 1));
            yield return ("Prefabs/Cranks/" + c.Path + "_left", CrankArm(c, -1));
        }
        foreach (var p in PedalList)
        {
            yield return ("Prefabs/Pedals/" + p.Path, CockpitSource.Pair("Pedals", p.Name, "Prefabs/Pedals/" + p.Path, "right", "left"));
            yield return ("Prefabs/Pedals/" + p.Path + "_right", Pedal(p, 1));
            yield return ("Prefabs/Pedals/" + p.Path + "_left", Pedal(p, -1));
        }
        foreach (var c in ChainsetList) yield return ("Prefabs/Chainsets/" + c.Path, Chainset(c));
        foreach (var g in GuardList) yield return ("Prefabs/bash_guards/" + g.Path, BashGuard(g));
        foreach (var g in GuideList) yield return ("Prefabs/Chain_guides/" + g.Path, ChainGuide(g));
        foreach (var c in CassetteList) yield return ("Prefabs/Cassettes/" + c.Path, Cassette(c));
        foreach (var d in DerailleurList) yield return ("Prefabs/Derailleurs/" + d.Path, Derailleur(d));
        foreach (var c in ChainList) yield return ("Prefabs/Chains/" + c.Path, Chain(c));
    }

    /// <summary>
    /// Drivetrain parts supply no pictures of their own, so the sequence is empty rather than null
    /// and callers can loop over it.
    /// </summary>
    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    /// <summary>
    /// Makes one record per table row; a crank or pedal pair counts as one product although it has
    /// three templates. The property names are data keys, so "standart" has to stay spelled as it
    /// is.
    /// </summary>
    public IEnumerable<JsonObject> Products()
    {
        foreach (var b in BbList)
            yield return Product.Make(Bbs, b.Id, b.Brand, b.Name, b.Path, 90, ("diameter", 41), ("width", b.Width), ("spindle_diameter", b.Spindle), ("standart", b.Standard));
        // The "bb_width" and "stars" values are fixed text, the same for each crank; the remaining
        // properties come from the row.
        foreach (var c in CrankList)
            yield return Product.Make(Cranks, c.Id, c.Brand, c.Name, c.Path, 480, ("length", c.Length), ("bcd", c.Bcd), ("bb_width", "73"), ("stars", "1"),
                ("standart", c.Standard), ("spindle_diameter", c.Spindle));
        foreach (var p in PedalList) yield return Product.Make(Pedals, p.Id, p.Brand, p.Name, p.Path, 380, ("width", p.Width));
        // The sixth argument grows by 2 per tooth, so 32 teeth give 164. The diameter is twice the
        // pitch radius the ring is drawn with, so it is in metres, unlike the millimetre widths of
        // the other products.
        foreach (var c in ChainsetList)
            yield return Product.Make(Chainsets, c.Id, c.Brand, c.Name, c.Path, 100 + c.Teeth * 2, ("diameter", (double)R(Gear.PitchRadius(c.Teeth) * 2)), ("bcd", c.Bcd));
        foreach (var g in GuardList) yield return Product.Make(BashGuards, g.Id, g.Brand, g.Name, g.Path, 60, ("teeth", g.Teeth), ("bcd", 104));
        // The Taco flag decides both the number and the bash guard requirement here, and in
        // ChainGuide it adds the skid plate.
        foreach (var g in GuideList) yield return Product.Make(ChainGuides, g.Id, g.Brand, g.Name, g.Path, g.Taco ? 190 : 110, ("need_bash_guard", g.Taco ? 1 : 0));
        foreach (var c in CassetteList) yield return Product.Make(Cassettes, c.Id, c.Brand, c.Name, c.Path, 380, ("speeds", c.Teeth.Length));
        foreach (var d in DerailleurList) yield return Product.Make(Derailleurs, d.Id, d.Brand, d.Name, d.Path, 280, ("speed", d.Speed));
        foreach (var c in ChainList) yield return Product.Make(Chains, c.Id, c.Brand, c.Name, c.Path, 250);
    }

    /// <summary>A chain wheel standing in the y-z plane at <paramref name="x"/>: the outline is drawn flat and turned to face along x.</summary>
    private static ExtrudeShape Wheel(Vector2[] outline, float thickness, float x)
        => new() { Outline = outline, Thickness = thickness, Rotation = new Vector3(0, 90, 0), Offset = new Vector3(x, 0, 0) };

    /// <summary>
    /// The spindle always spans the two crank points, whatever the shell width; only the cups move
    /// with the shell. Spindle radius plus 1 mm must stay below the cups' 22.5 mm outer radius, or
    /// the cup profile turns inside out.
    /// </summary>
    private static TemplateNode BottomBracket(BbModel b)
    {
        // Dividing by 2000 halves and converts in one step: a 73 mm shell gives 0.0365 and a 30 mm
        // spindle a radius of 0.015.
        float shell = b.Width / 2000f, spindle = b.Spindle / 2000f;
        var parts = new List<Shape> { Tube(new Vector3(-Fit.CrankPointX, 0, 0), new Vector3(Fit.CrankPointX, 0, 0), spindle, 20) };
        // One profile of radius against distance along the axis serves both cups, because flipping
        // the axis mirrors it. Each cup starts 2 mm inside the shell's face and ends 9 mm outside
        // it: for a 73 mm shell, from 34.5 to 45.5 mm off centre.
        foreach (var side in new[] { -1f, 1f })
            parts.Add(new LatheShape { Axis = new Vector3(side, 0, 0), Segments = 24, Closed = true, Profile = [new(spindle + 0.001f, shell - 0.002f), new(0.0225f, shell - 0.002f), new(0.0225f, shell + 0.009f), new(spindle + 0.001f, shell + 0.009f)] });
        return Finish(Part(b.Name, "BikePart",
            Mesh("Cups", Combine(parts), Paint.Black),
            Point("_LeftCrankPoint", new Vector3(-Fit.CrankPointX, 0, 0)),
            Point("_RightCrankPoint", new Vector3(Fit.CrankPointX, 0, 0))));
    }

    /// <summary>A crank arm on its spindle end: the right one reaches forward, the left one back, each splayed out to its pedal eye.</summary>
    private static TemplateNode CrankArm(CrankModel c, int side)
    {
        float length = c.Length / 1000f, dir = side;
        var eye = new Vector3(side * 0.02f, 0, dir * length);
        Vector2[] outline = [new(-0.02f, -0.018f), new(-0.02f, 0.018f), new(length * 0.5f, 0.014f), new(length, 0.0125f), new(length + 0.013f, 0), new(length, -0.0125f), new(length * 0.5f, -0.014f)];
        var parts = new List<Shape>
        {
            new ExtrudeShape { Outline = outline.Select(R).ToArray(), Thickness = 0.014f, Rotation = new Vector3(0, side > 0 ? -90 : 90, 0), Offset = new Vector3(side * 0.012f, 0, 0) },
            Tube(Vector3.Zero, new Vector3(side * 0.02f, 0, 0), 0.021f, 24),
            Tube(eye - new Vector3(side * 0.006f, 0, 0), eye + new Vector3(side * 0.004f, 0, 0), 0.011f, 16),
        };
        var root = Part(c.Name + (side > 0 ? " right" : " left"), "BikePart",
            Mesh("Arm", Combine(parts), c.Paint, "Crank"),
            Point(side > 0 ? "_RightPedalPoint" : "_LeftPedalPoint", R(eye)));
        if (side > 0) return Finish(root);
        // The crank pair's tag hangs on the left arm, which the chainring hides from the drive side: it stands
        // on the middle of the right arm instead, half way along it, across the spindle from this arm's mount.
        return BalloonAt(Finish(root), new Vector3(2 * Fit.CrankPointX + 0.012f, 0, length / 2));
    }

    /// <summary>A flat pedal on its axle: the platform outboard of the crank, pins up and down.</summary>
    private static TemplateNode Pedal(PedalModel p, int side)
    {
        float w = p.Width / 1000f, centre = side * (0.012f + w / 2);
        Vector2[] outline = [new(-w / 2, -0.05f), new(0, -0.046f), new(w / 2, -0.05f), new(w / 2 + 0.003f, 0), new(w / 2, 0.05f), new(0, 0.046f), new(-w / 2, 0.05f), new(-w / 2 - 0.003f, 0)];
        var body = new List<Shape>
        {
            new ExtrudeShape { Outline = outline.Select(R).ToArray(), Thickness = 0.016f, Rotation = new Vector3(90, 0, 0), Offset = new Vector3(centre, 0, 0) },
            Tube(Vector3.Zero, new Vector3(side * 0.02f, 0, 0), 0.0085f, 14),
        };
        var pins = new List<Shape>();
        for (int i = 0; i < p.Pins / 2; i++)
        {
            float x = centre + (i - (p.Pins / 2 - 1) / 2f) * (w - 0.02f) / Math.Max(1, p.Pins / 2 - 1);
            foreach (var z in new[] { -0.042f, 0.042f }) pins.Add(Tube(R(new Vector3(x, -0.011f, z)), R(new Vector3(x, 0.011f, z)), 0.0018f, 6));
        }
        var root = Part(p.Name + (side > 0 ? " right" : " left"), "BikePart",
            Mesh("Body", Combine(body), p.Paint, "Pedals"),
            Mesh("Pins", Combine(pins), Paint.Steel, "Pedals"));
        ColorSet.Add(root, p.Paint, "Body");
        // The tag on the top of the body's outer end, which stands out past the chain guide.
        return BalloonAt(Finish(root), new Vector3(side * (0.002f + w), 0.008f, 0));
    }

    /// <summary>A single chainring on a spider, on the chain line, with the chain's point at its centre.</summary>
    private static TemplateNode Chainset(ChainsetModel c)
    {
        // The chainset's origin is the crank point, not the middle of the bike, so the crank
        // point's x is taken off to bring the ring back onto the chain line. The ring, spider and
        // chain point all use this ringX and must move together.
        float pitch = R(Gear.PitchRadius(c.Teeth)), ringX = Fit.ChainLine - Fit.CrankPointX;
        var spider = new List<Shape> { Tube(new Vector3(ringX, 0, 0), new Vector3(0.002f, 0, 0), 0.024f, 24) };
        for (int i = 0; i < 4; i++)
        {
            // Four arms at 45, 135, 225 and 315 degrees. Each box is long in y, and turning it by
            // the same angle that places its centre makes it lie along its spoke; its inner end
            // starts at 18 mm, within the 24 mm boss.
            float deg = 45 + i * 90;
            spider.Add(Box(new Vector3(0.005f, pitch - 0.03f, 0.012f), R(Around(deg, (pitch - 0.03f) / 2 + 0.018f, ringX + 0.004f)), new Vector3(deg, 0, 0)));
        }
        var root = Part(c.Name, "BikePart",
            Mesh("Ring", Wheel(Gear.Ring(c.Teeth, pitch, pitch - 0.011f), 0.003f, ringX), c.Paint),
            Mesh("Spider", Combine(spider), Paint.Black),
            Point("_ChainPoint", new Vector3(R(ringX), 0, 0)));
        return Finish(root);
    }

    private static TemplateNode BashGuard(GuardModel g)
    {
        // Shares the chainset's origin and stands 8 mm outboard of the ring. The band is 16 mm
        // deep with its edge 12 mm beyond the pitch radius, so it also reaches 4 mm inside it. A
        // guard therefore has to be chosen with at least as many teeth as the ring it covers.
        float outer = Gear.PitchRadius(g.Teeth) + 0.012f, x = Fit.ChainLine - Fit.CrankPointX + 0.008f;
        var parts = new List<Shape> { new RingShape { InnerRadius = outer - 0.016f, OuterRadius = outer, Thickness = 0.004f, Segments = 64, Axis = Vector3.UnitX, Offset = new Vector3(x, 0, 0) } };
        for (int i = 0; i < 4; i++)
        {
            float deg = 45 + i * 90;
            // Each 12 mm tab runs from 26 to 14 mm inside the outer edge, so it overlaps the band
            // by 2 mm and looks attached.
            parts.Add(Box(new Vector3(0.004f, 0.012f, 0.01f), R(Around(deg, outer - 0.02f, x - 0.003f)), new Vector3(deg, 0, 0)));
        }
        return Finish(Part(g.Name, "BikePart", Mesh("Guard", Combine(parts), Paint.Graphite)));
    }

    /// <summary>
    /// A chain guide on the frame's guide mount at the bottom bracket centre: the backplate, an upper slider
    /// over the ring and a roller just behind the ring's bottom; the taco version adds a skid plate under the ring.
    /// </summary>
    private static TemplateNode ChainGuide(GuideModel g)
    {
        // Coordinates here start at the bottom bracket centre, so the chain line is used as it is,
        // without taking off the crank point. The roller's top lies 8 mm below the level of the
        // 32-tooth ring's pitch circle, 60 mm behind the centre; it does not adapt to other rings.
        var roller = new Vector3(Fit.ChainLine, -(NominalRing + 0.008f + Fit.GuideRollerRadius), -0.06f);
        // The backplate lies at x = 0.041, inboard of the chain, and the slider sits over the ring
        // at the same -40 degrees as the strut that carries it. The two tubes share an end and
        // form a bent arm from the backplate to the roller, so a change to that shared point must
        // be made in both.
        var plate = new List<Shape>
        {
            new RingShape { InnerRadius = 0.024f, OuterRadius = 0.036f, Thickness = 0.004f, Segments = 32, Axis = Vector3.UnitX, Offset = new Vector3(0.041f, 0, 0) },
            Box(new Vector3(0.004f, 0.012f, NominalRing + 0.012f), R(Around(-40, (NominalRing + 0.012f) / 2 + 0.02f, 0.041f)), new Vector3(-40, 0, 0)),
            Tube(R(new Vector3(0.041f, roller.Y + 0.03f, -0.035f)), R(roller - new Vector3(0.007f, 0, 0)), 0.004f, 10),
            Box(new Vector3(0.022f, 0.01f, 0.05f), R(Around(-40, NominalRing + 0.014f, Fit.ChainLine)), new Vector3(-40, 0, 0)),
            Tube(R(new Vector3(0.041f, roller.Y + 0.03f, -0.035f)), new Vector3(0.041f, -0.02f, -0.025f), 0.005f, 10),
        };
        // Nine points 7.5 degrees apart run from 150 to 210 degrees, an arc of 60 degrees centred
        // on the ring's bottom at 180 and 22 mm outside the pitch circle.
        if (g.Taco)
            plate.Add(new SweepShape { Path = Enumerable.Range(0, 9).Select(i => R(Around(150 + i * 7.5f, NominalRing + 0.022f, Fit.ChainLine))).ToArray(), Outline = [new(-0.014f, -0.002f), new(0.014f, -0.002f), new(0.014f, 0.002f), new(-0.014f, 0.002f)] });
        // The roller's x is built into its wheel shape, while y and z come from the node's
        // position. The node's own x axis is thus the roller's axle, and _ChainPoint lands on the
        // roller's centre.
        var root = Part(g.Name, "BikePart",
            Mesh("Plate", Combine(plate), Paint.Black, "Chainguide"),
            Mesh("Roller", Wheel(Gear.Teeth(10, Fit.GuideRollerRadius, 0.4f).Select(R).ToArray(), 0.007f, roller.X), Paint.Graphite, "Chainguide", new Vector3(0, roller.Y, roller.Z)),
            Point("_ChainPoint", R(roller)));
        return Finish(root);
    }

    /// <summary>
    /// Sprockets stacked from the largest inboard to the smallest outboard; the chain's cog is on the chain line.
    /// The larger sprockets are toothed rings on a dark carrier cone that shows between them, the small ones solid
    /// cogs; a lockring closes the stack outboard.
    /// </summary>
    private static TemplateNode Cassette(CassetteModel c)
    {
        const int chainCog = 2;
        const float thickness = 0.0018f, band = 0.011f, seat = 0.019f;
        float jointX = Fit.ChainLine - Fit.CassetteSeatX;
        var sprockets = new List<Shape>();
        var cone = new List<Vector2>();
        for (int i = c.Teeth.Length - 1; i >= 0; i--)
        {
            float radius = i == chainCog ? Fit.CassetteCogRadius : Gear.PitchRadius(c.Teeth[i]);
            float x = R(jointX + (chainCog - i) * c.Spacing), inner = radius - 0.004f - band;
            bool ring = inner > seat + 0.003f;
            sprockets.Add(Wheel(ring ? Gear.Ring(c.Teeth[i], radius, inner, 24) : Gear.Teeth(c.Teeth[i], radius, 0.8f).Select(R).ToArray(), thickness, x));
            // The carrier runs just inside each ring, from its inboard face to the next one's.
            if (!ring) continue;
            cone.Add(R(new Vector2(inner + 0.0015f, x - c.Spacing / 2)));
            cone.Add(R(new Vector2(inner + 0.0015f, x + c.Spacing / 2)));
        }
        var carrier = new List<Shape>
        {
            new RingShape { InnerRadius = 0.012f, OuterRadius = 0.0165f, Thickness = 0.004f, Segments = 20, Axis = Vector3.UnitX, Offset = new Vector3(R(jointX + chainCog * c.Spacing + 0.003f), 0, 0) },
            Tube(new Vector3(0, 0, 0), new Vector3(jointX + chainCog * c.Spacing, 0, 0), seat, 20),
        };
        if (cone.Count > 0)
            carrier.Add(new LatheShape { Axis = Vector3.UnitX, Segments = 24, Profile = [R(new Vector2(seat, cone[0].Y)), .. cone, R(new Vector2(seat, cone[^1].Y))] });
        return Finish(Part(c.Name, "BikePart",
            // The sprockets' outlines have no round count to halve, and a coarser outline written out costs more
            // to read than it saves; the carrier is drawn with half its segments when small.
            Mesh("Sprockets", Combine(sprockets), c.Paint),
            Coarse(Mesh("Carrier", Combine(carrier), Paint.Black), SmallPart),
            Point("_ChainJoint", new Vector3(R(jointX), 0, 0))));
    }

    /// <summary>
    /// A rear derailleur on the hanger at the rear axle: knuckle, parallelogram and a cage of two plates with
    /// the upper and lower pulleys on the chain line, under and a little ahead of the cog. The housing leaves
    /// its port (+z of the hose point) forwards and up, towards the top of the stay.
    /// </summary>
    private static TemplateNode Derailleur(DerailleurModel d)
    {
        // The hanger's distance from the bike's middle. Taking it off the chain line gives the
        // chain's x in the derailleur's own axes: 0.052 - 0.070 = -0.018, so the pulleys hang
        // inboard of the mounting bolt.
        const float hanger = 0.070f;
        float x = Fit.ChainLine - hanger;
        var upper = new Vector3(x, -0.055f, -0.005f);
        var lower = new Vector3(x, -0.125f, 0.01f);
        var body = new List<Shape>
        {
            Tube(new Vector3(0.002f, 0, 0), new Vector3(0.016f, 0, 0), 0.011f, 16),
            Box(new Vector3(0.018f, 0.04f, 0.03f), new Vector3(0.012f, -0.028f, -0.022f), new Vector3(-20, 0, 0)),
            Box(new Vector3(0.016f, 0.022f, 0.03f), new Vector3(0.006f, -0.05f, -0.03f), new Vector3(10, 0, 0)),
            Tube(new Vector3(0.004f, upper.Y, upper.Z), new Vector3(x - 0.005f, upper.Y, upper.Z), 0.008f, 14),
        };
        var cage = new List<Shape>();
        // The plates stand 7.5 mm to each side of the chain line, leaving room for the 6 mm thick
        // pulleys between them.
        foreach (var plate in new[] { x + 0.0075f, x - 0.0075f })
        {
            var outline = new List<Vector2>();
            // The outline holds (z, y) pairs: first a half circle over the upper pulley from front
            // to back, then one under the lower pulley from back to front. Starting the second at
            // pi keeps it on the side where the first ended, so the straight edges between them do
            // not cross.
            for (int i = 0; i <= 10; i++)
            {
                float a = MathF.PI * i / 10;
                outline.Add(new Vector2(upper.Z + MathF.Cos(a) * 0.018f, upper.Y + MathF.Sin(a) * 0.018f));
            }
            for (int i = 0; i <= 10; i++)
            {
                float a = MathF.PI + MathF.PI * i / 10;
                outline.Add(new Vector2(lower.Z + MathF.Cos(a) * 0.017f, lower.Y + MathF.Sin(a) * 0.017f));
            }
            // The turn of -90 degrees carries the outline's first axis to +z, where the pulleys
            // are placed. Wheel's +90 would send it to -z, which does not matter for round wheels
            // but would misplace this cage.
            cage.Add(new ExtrudeShape { Outline = outline.Select(R).ToArray(), Thickness = 0.0025f, Rotation = new Vector3(0, -90, 0), Offset = new Vector3(plate, 0, 0) });
        }
        // The wheel is built at x = 0 and the node carries the whole position, so each pulley can
        // turn about its own centre. The chain points below use the same vectors, which keeps the
        // chain on the pulleys.
        TemplateNode Pulley(string name, Vector3 at, float radius)
            => Mesh(name, Wheel(Gear.Teeth(12, radius, 0.45f).Select(R).ToArray(), 0.006f, 0), Paint.Black, null, R(at));
        var root = Part(d.Name, "BikePart",
            Mesh("Body", Combine(body), d.Paint),
            Mesh("Cage", Combine(cage), d.Paint),
            Pulley("UpperPulley", upper, Fit.UpperPulleyRadius),
            Pulley("LowerPulley", lower, Fit.LowerPulleyRadius),
            Point("_ChainTopPoint", R(upper)),
            Point("_ChainDownPoint", R(lower)),
            Point("_HydroPoint", new Vector3(0.01f, -0.005f, 0.012f), R(Frames.FrameNodes.LookEuler(new Vector3(-0.2f, 0.6f, 1)))));
        return Finish(root);
    }

    /// <summary>
    /// The chain: its five joints, the first at the chain's origin (the ring's centre), and the band generator
    /// with those joints as its bones in the same order and the skinned renderer the band is given to when routed.
    /// </summary>
    private static TemplateNode Chain(ChainModel c)
    {
        // The order matters twice: the numbered references below pick joints by index, and
        // ctrlPoints passes them on in this order. Inserting or swapping a name means changing
        // both uses.
        string[] joints = ["FrontChainsetJoint", "CassetteJoint", "DerailleurTopPoint", "DerailleurDownPoint", "ChainGuidePoint"];
        var band = new TemplateNode("Band");
        band.Components.Add(new TemplateComponent("SkinnedMeshRenderer") { ["SharedMaterials"] = new[] { Paint.Steel.Material() } });
        var root = Part(c.Name, "Chain", [.. joints.Select(j => new TemplateNode(j)), band]);
        // Part puts the component named in its second argument first, so index 0 is the Chain
        // component. ChainGenerator is added after it and must not be placed before it.
        var chain = root.Components[0];
        chain["frontChainsetJoint"] = TemplateValue.Ref(joints[0]);
        chain["cassetteJoint"] = TemplateValue.Ref(joints[1]);
        chain["derailleurTopPoint"] = TemplateValue.Ref(joints[2]);
        chain["derailleurDownPoint"] = TemplateValue.Ref(joints[3]);
        chain["chainGuidePoint"] = TemplateValue.Ref(joints[4]);
        root.Components.Add(new TemplateComponent("ChainGenerator")
        {
            ["ctrlPoints"] = joints.Select(TemplateValue.Ref),
            ["skinRenderer"] = TemplateValue.Ref(band.Name),
            ["needUpdateMesh"] = false,
            ["chainY"] = 0.008f,
            ["chainX"] = 0.005f,
        });
        return Finish(root);
    }
}
