using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen;

/// <summary>
/// Stems, handlebars, grips, brake levers and shifters. Stems sit on the headset (or a direct-mount crown)
/// with their origin there; the bar's origin is its clamp centre; levers and the shifter are modelled in bike
/// axes about their bar clamp; grips run inwards from the bar tip they hang on.
/// </summary>
public sealed class CockpitSource : IContentSource
{
    private const int Stems = 25, Handlebars = 16, Grips = 15, Levers = 4, Triggers = 26;
    private static readonly Vector3 SteeringAxis = new(0, MathF.Sin(65f * MathF.PI / 180f), -MathF.Cos(65f * MathF.PI / 180f));

    private sealed record StemModel(int Id, string Brand, string Name, string Path, int Length, double Diameter, bool DirectMount, Paint Paint);
    private sealed record BarModel(int Id, string Brand, string Name, string Path, int Width, int Rise, double Diameter, Paint Paint);
    private sealed record GripModel(int Id, string Brand, string Name, string Path, int Width, Paint Paint);
    private sealed record LeverModel(int Id, string Brand, string Name, string Path, Paint Paint);
    private sealed record TriggerModel(int Id, string Brand, string Name, string Path, int Speed, Paint Paint);

    // Stem 0 is the start stem: on a steerer, like the start fork, with the start bar's 35 mm clamp.
    private static readonly StemModel[] StemList =
    [
        new(2501, Brands.Skarn, "Clamp 40", "skarn/clamp_40", 40, Fit.Bar35, false, Paint.Black),
        new(2502, Brands.Skarn, "Clamp 50", "skarn/clamp_50", 50, Fit.Bar35, false, Paint.Black),
        new(2503, Brands.Talweg, "Reach 60", "talweg/reach_60", 60, Fit.Bar318, false, Paint.Silver),
        new(2504, Brands.Cirqo, "Direct 50", "cirqo/direct_50", 50, Fit.Bar318, true, Paint.Black),
        new(2505, Brands.Firnlight, "Stub 32", "firnlight/stub_32", 32, Fit.Bar35, false, Paint.Red),
        new(2506, Brands.Loessa, "Trail 70", "loessa/trail_70", 70, Fit.Bar318, false, Paint.Graphite),
    ];

    // Bar 2 is the start bar.
    private static readonly BarModel[] BarList =
    [
        new(1601, Brands.Talweg, "Flat 760", "talweg/flat_760", 760, 10, Fit.Bar318, Paint.Black),
        new(1602, Brands.Cirqo, "Riser 780", "cirqo/riser_780", 780, 30, Fit.Bar318, Paint.Silver),
        new(1603, Brands.Skarn, "Riser 800", "skarn/riser_800", 800, 25, Fit.Bar35, Paint.Black),
        new(1604, Brands.Firnlight, "Carbon 780", "firnlight/carbon_780", 780, 20, Fit.Bar35, Paint.Graphite),
        new(1605, Brands.Loessa, "Sweep 740", "loessa/sweep_740", 740, 40, Fit.Bar318, Paint.Red),
    ];

    private static readonly GripModel[] GripList =
    [
        new(1501, Brands.Loessa, "Lock-on 130", "loessa/lockon_130", 130, Paint.Rubber),
        new(1502, Brands.Talweg, "Chunky 135", "talweg/chunky_135", 135, Paint.Graphite),
        new(1503, Brands.Cirqo, "Slim 142", "cirqo/slim_142", 142, Paint.Black),
    ];

    private static readonly LeverModel[] LeverList =
    [
        new(401, Brands.Firnlight, "Grip Four", "firnlight/grip_four", Paint.Black),
        new(402, Brands.Cirqo, "Bite Two", "cirqo/bite_two", Paint.Silver),
    ];

    private static readonly TriggerModel[] TriggerList =
    [
        new(2601, Brands.Firnlight, "Index 12", "firnlight/index_12", 12, Paint.Black),
        new(2602, Brands.Talweg, "Thumb 11", "talweg/thumb_11", 11, Paint.Graphite),
    ];

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        foreach (var s in StemList) yield return ("Prefabs/Stems/" + s.Path, Stem(s));
        foreach (var b in BarList) yield return ("Prefabs/Handlebars/" + b.Path, Bar(b));
        foreach (var g in GripList)
        {
            yield return ("Prefabs/Grips/" + g.Path, Pair("Grips", g.Name, "Prefabs/Grips/" + g.Path));
            yield return ("Prefabs/Grips/" + g.Path + "_left", Grip(g, -1));
            yield return ("Prefabs/Grips/" + g.Path + "_right", Grip(g, 1));
        }
        foreach (var l in LeverList)
        {
            yield return ("Prefabs/brake_levers/" + l.Path, Pair("BrakeLevers", l.Name, "Prefabs/brake_levers/" + l.Path));
            yield return ("Prefabs/brake_levers/" + l.Path + "_left", Lever(l, -1));
            yield return ("Prefabs/brake_levers/" + l.Path + "_right", Lever(l, 1));
        }
        foreach (var t in TriggerList) yield return ("Prefabs/Triggers/" + t.Path, Trigger(t));
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products()
    {
        foreach (var s in StemList)
            yield return Product.Make(Stems, s.Id, s.Brand, s.Name, s.Path, 100 + s.Length * 2,
                ("size", s.Length), ("diameter", s.Diameter), ("steerer_size", s.DirectMount ? Fit.DirectMount : Fit.Steerer));
        foreach (var b in BarList)
            yield return Product.Make(Handlebars, b.Id, b.Brand, b.Name, b.Path, b.Width / 3, ("width", b.Width), ("bar_diameter", b.Diameter));
        foreach (var g in GripList) yield return Product.Make(Grips, g.Id, g.Brand, g.Name, g.Path, 110, ("width", g.Width));
        foreach (var l in LeverList) yield return Product.Make(Levers, l.Id, l.Brand, l.Name, l.Path, 250);
        foreach (var t in TriggerList) yield return Product.Make(Triggers, t.Id, t.Brand, t.Name, t.Path, 120, ("speed", t.Speed));
    }

    /// <summary>A descriptor naming a left and a right template.</summary>
    internal static TemplateNode Pair(string kind, string name, string path, string first = "left", string second = "right")
    {
        var root = new TemplateNode(name);
        root.Components.Add(new TemplateComponent(kind)
        {
            [first] = TemplateValue.Asset(path + "_" + first),
            [second] = TemplateValue.Asset(path + "_" + second),
        });
        return root;
    }

    /// <summary>
    /// A stem: on a steerer, a split clamp round it with two pinch bolts at the back and a tapered body out to the
    /// bar clamp; on a direct-mount crown, a base plate with two arms. At the front, the faceplate over the bar
    /// with its four bolts.
    /// </summary>
    private static TemplateNode Stem(StemModel s)
    {
        float length = s.Length / 1000f, clamp = (float)s.Diameter / 2000f;
        var parts = new List<Shape>();
        var bolts = new List<Shape>();
        Vector3 bar;
        if (s.DirectMount)
        {
            bar = new Vector3(0, 0.028f, length);
            parts.Add(new ExtrudeShape { Outline = Outline.Hull(12, (new Vector2(-0.024f, 0.004f), 0.012f), (new Vector2(0.024f, 0.004f), 0.012f), (new Vector2(0, 0.022f), 0.014f)), Thickness = 0.012f, Rotation = new Vector3(90, 0, 0), Offset = new Vector3(0, 0.006f, 0) });
            foreach (var x in new[] { -0.022f, 0.022f })
            {
                parts.Add(Tube(new Vector3(x, 0.01f, 0.01f), R(bar + new Vector3(x * 0.6f, 0, 0)), 0.009f, 14));
                bolts.Add(Tube(new Vector3(x, 0.012f, -0.004f), new Vector3(x, 0.016f, -0.004f), 0.005f, 6));
            }
        }
        else
        {
            var top = R(SteeringAxis * 0.042f);
            var middle = SteeringAxis * 0.021f;
            bar = R(middle + new Vector3(0, 0.004f, length));
            parts.Add(Tube(Vector3.Zero, top, 0.0215f, 24));
            parts.Add(Tube(top - SteeringAxis * 0.003f, top + SteeringAxis * 0.002f, 0.0195f, 24));
            // The clamp's split at the back, with the pinch bolts across it.
            var back = -Vector3.Normalize(Vector3.Cross(Vector3.UnitX, SteeringAxis));
            foreach (var h in new[] { 0.011f, 0.031f })
            {
                var at = SteeringAxis * h + back * 0.022f;
                parts.Add(Tube(R(at - new Vector3(0.011f, 0, 0)), R(at + new Vector3(0.011f, 0, 0)), 0.0055f, 12));
                bolts.Add(Tube(R(at + new Vector3(0.011f, 0, 0)), R(at + new Vector3(0.014f, 0, 0)), 0.004f, 6));
            }
            // The body: a rounded section that narrows from the steerer clamp to the bar clamp.
            var mid = Vector3.Lerp(middle, bar, 0.5f);
            parts.Add(new SweepShape
            {
                Path = [R(middle), R(mid), R(bar - new Vector3(0, 0, clamp))],
                Outline = Rounded(0.0175f, 0.0135f, 0.005f),
            });
        }
        parts.Add(Tube(bar - new Vector3(0.026f, 0, 0), bar + new Vector3(0.026f, 0, 0), clamp + 0.0045f, 24));
        // The faceplate: a band over the front of the bar, its lugs above and below taking two bolts each.
        var face = new List<Vector2>();
        for (int i = 0; i <= 10; i++)
        {
            float a = (-75f + 15f * i) * MathF.PI / 180f;
            face.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (clamp + 0.006f));
        }
        face.Add(new Vector2(0.004f, clamp + 0.009f));
        face.Add(new Vector2(-0.003f, clamp + 0.009f));
        face.Add(new Vector2(-0.003f, clamp + 0.001f));
        for (int i = 10; i >= 0; i--)
        {
            float a = (-75f + 15f * i) * MathF.PI / 180f;
            face.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (clamp + 0.0015f));
        }
        face.Add(new Vector2(-0.003f, -clamp - 0.001f));
        face.Add(new Vector2(-0.003f, -clamp - 0.009f));
        face.Add(new Vector2(0.004f, -clamp - 0.009f));
        parts.Add(new ExtrudeShape { Outline = face.Select(p => R(new Vector2(p.X + bar.Z, p.Y + bar.Y))).ToArray(), Thickness = 0.05f, Rotation = new Vector3(0, -90, 0) });
        foreach (var x in new[] { -0.016f, 0.016f })
            foreach (var y in new[] { -1f, 1f })
            {
                var at = bar + new Vector3(x, y * (clamp + 0.005f), 0.004f);
                bolts.Add(Tube(R(at), R(at + new Vector3(0, 0, 0.0035f)), 0.0035f, 6));
            }
        var root = Part(s.Name, "Stem",
            Mesh("Body", Combine(parts), s.Paint, "Stem"),
            Mesh("Bolts", Combine(bolts), s.Paint == Paint.Silver ? Paint.Black : Paint.Steel, "Stem"),
            Point("_SteererPoint", s.DirectMount ? Vector3.Zero : R(SteeringAxis * 0.042f)),
            Point("_HandlebarPoint", bar));
        ColorSet.Add(root, s.Paint, "Body");
        // The tag on the back of the steerer clamp, which neither the bar in front nor the top cap hides.
        return BalloonAt(Finish(root), new Vector3(-0.007f, 0.032f, -0.038f));
    }

    /// <summary>A rounded rectangle about the origin, half-width by half-height, corners of that radius.</summary>
    private static Vector2[] Rounded(float halfWidth, float halfHeight, float corner)
    {
        var points = new List<Vector2>();
        (float X, float Y, float From)[] corners = [(1, 1, 0), (-1, 1, 90), (-1, -1, 180), (1, -1, 270)];
        foreach (var (x, y, from) in corners)
            for (int i = 0; i <= 3; i++)
            {
                float a = (from + 30 * i) * MathF.PI / 180f;
                points.Add(R(new Vector2(x * (halfWidth - corner) + MathF.Cos(a) * corner, y * (halfHeight - corner) + MathF.Sin(a) * corner)));
            }
        return points.ToArray();
    }

    /// <summary>A riser bar: the clamp section, a taper, the rise bend and the swept-back ends.</summary>
    private static TemplateNode Bar(BarModel b)
    {
        float half = b.Width / 2000f, rise = b.Rise / 1000f, clamp = (float)b.Diameter / 2000f;
        const float grip = 0.0111f, back = 0.03f, up = 0.008f;
        var parts = new List<Shape>
        {
            new LatheShape
            {
                Axis = Vector3.UnitX, Segments = 20,
                Profile = [new(grip, -0.12f), new(clamp, -0.07f), new(clamp, 0.07f), new(grip, 0.12f)],
            },
        };
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = R(new Vector3(side * half, rise + up, -back));
            parts.Add(new SweepShape
            {
                Bezier = [new(side * 0.119f, 0, 0), new(side * 0.17f, 0, 0), new(side * 0.17f, rise, -0.005f), new(side * 0.23f, rise, -0.008f)],
                Radius = grip, Sides = 14, Samples = 10, Caps = false,
            });
            parts.Add(Tube(R(new Vector3(side * 0.229f, rise, -0.008f)), tip, grip, 14));
        }
        var root = Part(b.Name, "BikePart",
            Mesh("Bar", Combine(parts), b.Paint, "Handlebar"),
            Point("_LeftEnd", R(new Vector3(-half, rise + up, -back))),
            Point("_MiddlePoint"),
            Point("_RightEnd", R(new Vector3(half, rise + up, -back))));
        ColorSet.Add(root, b.Paint, "Bar");
        // The tag behind the bar's far half, where it rises to the grip: beside the stem's and below the grip's.
        return BalloonAt(Finish(root), new Vector3(-0.25f, 0, -0.034f));
    }

    /// <summary>
    /// One grip, its origin at the bar tip. The grip rule leaves grips turned half round, so the left one is
    /// built along local -x and the right one along +x: both then run inwards.
    /// </summary>
    private static TemplateNode Grip(GripModel g, int side)
    {
        float w = g.Width / 1000f;
        var profile = new List<Vector2> { new(0, 0), new(0.0155f, 0.001f) };
        for (float h = 0.012f; h < w - 0.02f; h += 0.008f)
        {
            profile.Add(new Vector2(0.0158f, h - 0.003f));
            profile.Add(new Vector2(0.0168f, h));
            profile.Add(new Vector2(0.0158f, h + 0.003f));
        }
        profile.Add(new Vector2(0.0155f, w - 0.012f));
        profile.Add(new Vector2(0.0112f, w));
        // The profile runs outward from the tip; walked in rising height it faces outwards on either side.
        var points = side > 0 ? profile.Select(R).ToArray() : profile.Select(p => R(new Vector2(p.X, -p.Y))).Reverse().ToArray();
        var grip = new LatheShape { Axis = Vector3.UnitX, Segments = 16, Profile = points };
        var collar = new RingShape { InnerRadius = 0.011f, OuterRadius = 0.0175f, Thickness = 0.01f, Segments = 20, Axis = Vector3.UnitX, Offset = new Vector3(side * (w - 0.005f), 0, 0) };
        var root = Part(g.Name + (side < 0 ? " left" : " right"), "Grip",
            Coarse(Mesh("Grip", grip, g.Paint, "Grips"), SmallPart),
            Coarse(Mesh("Collar", collar, Paint.Black, "Grips"), SmallPart));
        ColorSet.Add(root, g.Paint, "Grip");
        // The tag over the grip's inner half, above the bar's own.
        return BalloonAt(Finish(root), new Vector3(side * 0.12f, 0.026f, -0.034f));
    }

    /// <summary>
    /// A brake lever about its bar clamp: master cylinder and reservoir inboard, the blade reaching outwards. The
    /// hose point's +z is the way the hose runs into the port, coming from inboard, below and ahead.
    /// </summary>
    private static TemplateNode Lever(LeverModel l, int side)
    {
        float inward = -side;
        var body = new List<Shape>
        {
            new RingShape { InnerRadius = 0.011f, OuterRadius = 0.0165f, Thickness = 0.014f, Segments = 20, Axis = Vector3.UnitX },
            Tube(new Vector3(inward * 0.006f, 0.004f, 0.012f), new Vector3(inward * 0.055f, 0.006f, 0.014f), 0.009f, 16),
            Box(new Vector3(0.036f, 0.014f, 0.02f), new Vector3(inward * 0.035f, 0.018f, 0.008f)),
        };
        var blade = new SweepShape
        {
            Bezier = [new(inward * 0.05f, -0.002f, 0.028f), new(inward * 0.02f, -0.008f, 0.05f), new(side * 0.03f, -0.018f, 0.05f), new(side * 0.075f, -0.022f, 0.04f)],
            Outline = [new(-0.005f, -0.0025f), new(0.005f, -0.0025f), new(0.005f, 0.0025f), new(-0.005f, 0.0025f)],
            Samples = 12,
        };
        var root = Part(l.Name + (side < 0 ? " front" : " rear"), "BrakeLever",
            Mesh("Body", Combine(body), l.Paint),
            Mesh("Blade", blade, Paint.Silver),
            Point("_HydroPoint", new Vector3(inward * 0.058f, 0.006f, 0.016f), R(Frames.FrameNodes.LookEuler(new Vector3(side * 0.8f, 0.3f, -0.5f)))));
        return Finish(root);
    }

    /// <summary>
    /// The shifter on the right of the bar, about its clamp: the body under the bar and two paddles. As on the
    /// levers, the housing arrives at its port from inboard, below and ahead.
    /// </summary>
    private static TemplateNode Trigger(TriggerModel t)
    {
        var body = new List<Shape>
        {
            new RingShape { InnerRadius = 0.011f, OuterRadius = 0.016f, Thickness = 0.012f, Segments = 20, Axis = Vector3.UnitX },
            Box(new Vector3(0.03f, 0.03f, 0.04f), new Vector3(-0.016f, -0.026f, 0.006f), new Vector3(-15, 0, 0)),
        };
        var paddles = Combine(
            Box(new Vector3(0.012f, 0.006f, 0.045f), new Vector3(-0.035f, -0.035f, 0.03f), new Vector3(20, 0, 0)),
            Box(new Vector3(0.01f, 0.005f, 0.03f), new Vector3(-0.012f, -0.045f, 0.03f), new Vector3(35, 0, 0)));
        var root = Part(t.Name + " " + t.Speed.ToString(CultureInfo.InvariantCulture), "Trigger",
            Mesh("Body", Combine(body), t.Paint),
            Mesh("Paddles", paddles, Paint.Silver),
            Point("_HydroPoint", new Vector3(-0.004f, -0.03f, 0.03f), R(Frames.FrameNodes.LookEuler(new Vector3(0.6f, 0.4f, -0.6f)))));
        return Finish(root);
    }
}
