using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen;

/// <summary>
/// Suspension forks, modelled at the frames' 65° head angle with the origin at the front axle. The sliding
/// upper part (stanchions, crown, steerer and the headset seat) sits on a node tilted to the steering axis,
/// so compression runs along it; the lowers with the axle and brake mount stay put.
/// </summary>
public sealed class ForkSource : IContentSource
{
    private const int Forks = 13;
    private const float HeadAngle = 65f;
    private const float Offset = 0.044f;

    /// <summary>The front hose's guides on the left lower leg: one halfway up, one at the top of the lowers.</summary>
    public const int HoseRoutePoints = 2;

    private sealed record ForkModel(int Id, string Brand, string Name, string Path, int Wheel, int Travel, int MinRotor, string Axle, int Old, bool DirectMount, float Stanchion, Paint Lowers, Paint Upper);

    // Index 7 is the start fork: a 29er on a steerer, 15x110, for 180 mm rotors and up.
    private static readonly ForkModel[] List =
    [
        new(1301, Brands.Talweg, "Ridge 29 140", "talweg/ridge_29_140", 29, 140, 180, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.034f, Paint.Black, Paint.Gold),
        new(1302, Brands.Talweg, "Ridge 650b 150", "talweg/ridge_27_150", 27, 150, 180, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.034f, Paint.Black, Paint.Gold),
        new(1303, Brands.Skarn, "Summit 29 160", "skarn/summit_29_160", 29, 160, 180, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.036f, Paint.Red, Paint.Black),
        new(1304, Brands.Skarn, "Summit 650b 170", "skarn/summit_27_170", 27, 170, 180, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.036f, Paint.Red, Paint.Black),
        new(1305, Brands.Cirqo, "Dart 29 120", "cirqo/dart_29_120", 29, 120, 160, Fit.NarrowFrontAxle, Fit.NarrowFrontOld, false, 0.032f, Paint.White, Paint.Silver),
        new(1306, Brands.Skarn, "Descent DC 29", "skarn/descent_29_200", 29, 200, 200, Fit.DownhillFrontAxle, Fit.BoostFrontOld, true, 0.038f, Paint.Black, Paint.Gold),
        new(1307, Brands.Cirqo, "Dart 650b 130", "cirqo/dart_27_130", 27, 130, 160, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.032f, Paint.White, Paint.Silver),
        new(1308, Brands.Firnlight, "Vista 29 150", "firnlight/vista_29_150", 29, 150, 180, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.035f, Paint.Graphite, Paint.Black),
        new(1309, Brands.Firnlight, "Vista 26 140", "firnlight/vista_26_140", 26, 140, 160, Fit.BoostFrontAxle, Fit.BoostFrontOld, false, 0.035f, Paint.Graphite, Paint.Black),
    ];

    public IEnumerable<(string Path, TemplateNode Template)> Templates() => List.Select(f => ("Prefabs/Forks/" + f.Path, Fork(f)));

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products()
        => List.Select(f => Product.Make(Forks, f.Id, f.Brand, f.Name, f.Path, 1500 + f.Travel * 7,
            ("wheel_size", f.Wheel), ("axle", f.Axle), ("old", f.Old), ("brakes_conection", Fit.PostMount), ("steerer", "1.5 tapered"),
            ("stem_fitting", f.DirectMount ? Fit.DirectMount : Fit.Steerer), ("min_rotor", f.MinRotor), ("max_rotor", 220), ("travel", f.Travel)));

    /// <summary>Axle to crown: the wheel's radius class plus the travel.</summary>
    private static float AxleToCrown(ForkModel f) => (f.Wheel switch { 29 => 0.405f, 27 => 0.39f, _ => 0.38f }) + f.Travel / 1000f + (f.DirectMount ? -0.01f : 0);

    private static TemplateNode Fork(ForkModel f)
    {
        float a2c = AxleToCrown(f), legX = f.Old / 2000f + 0.004f, rs = f.Stanchion / 2, rl = rs + 0.0045f;
        float tilt = -(90 - HeadAngle), travel = f.Travel / 1000f;
        const string select = "Fork";

        // In the slider's axes: +y runs up the steering axis, +z is the crown's offset direction, the axle is at the origin.
        var lowers = new List<Shape>();
        foreach (var side in new[] { -1f, 1f })
        {
            lowers.Add(Tube(new Vector3(side * legX, -0.02f, 0), new Vector3(side * legX, 0.34f, 0), rl, 24));
            lowers.Add(Box(new Vector3(0.012f, 0.05f, 0.04f), new Vector3(side * legX, 0, 0)));
        }
        lowers.Add(new SweepShape { Bezier = [new(-legX, 0.30f, 0.012f), new(-legX * 0.7f, 0.37f, 0.045f), new(legX * 0.7f, 0.37f, 0.045f), new(legX, 0.30f, 0.012f)], Radius = 0.0115f, Sides = 14, Samples = 14 });
        // The post mount bosses behind the left leg, where the brake points are.
        var (p1, p2) = BrakePoints(f);
        var q = EulerMath.ToQuaternion(new Vector3(-tilt, 0, 0));
        foreach (var p in new[] { p1, p2 })
        {
            var local = Vector3.Transform(p, q);
            lowers.Add(Tube(new Vector3(-legX, local.Y, local.Z * 0.4f), new Vector3(Fit.FrontMountX - 0.006f, local.Y, local.Z), 0.007f, 12));
        }

        var upper = new List<Shape>();
        float top = f.DirectMount ? a2c + 0.19f : a2c - 0.01f;
        foreach (var side in new[] { -1f, 1f }) upper.Add(Tube(new Vector3(side * legX, 0.33f - travel * 0.25f, 0), new Vector3(side * legX, top, 0), rs, 24));
        var steererBase = new Vector3(0, a2c, -Offset);
        upper.Add(Crown(legX, rs, a2c, -Offset));
        if (!f.DirectMount)
        {
            upper.Add(new LatheShape { Profile = [new(0.019f, 0), new(0.019f, 0.02f), new(0.0143f, 0.09f), new(0.0143f, 0.175f)], Segments = 24, Offset = steererBase });
        }

        // The sliding part's own origin is the crown on the slider's axis, the fork's upper measuring point: the
        // axle-to-crown length runs from the axle (FORK_LENGTH_POINT1, on the lowers) to it and shortens as the
        // fork compresses.
        var crownRise = new Vector3(0, R(a2c), 0);
        var upFork = Group("UpFork", crownRise, default,
            Mesh("Upper", Combine(upper), f.Upper, select, position: -crownRise),
            Point("_ForkUp", R(steererBase - crownRise), new Vector3(-tilt, 0, 0)));
        if (f.DirectMount)
        {
            // The upper crown clamps both stanchions above the head tube; the stem bolts to its top.
            var crown = Mesh("TopCrownBody", Crown(legX, rs, 0.03f, 0, Offset), f.Lowers, select);
            upFork.Children.Add(Group("TopCrown", R(new Vector3(0, 0.165f, -Offset)), new Vector3(-tilt, 0, 0),
                Group("CrownBody", default, new Vector3(tilt, 0, 0), crown),
                Point("_ForkStemPoint", new Vector3(0, 0.03f, 0)),
                Point("_TopCrownTop", new Vector3(0, 0.03f, 0))));
        }

        // Dust seals where the stanchions enter the lowers.
        var seals = Combine(new[] { -1f, 1f }.Select(side => new RingShape
        {
            InnerRadius = rs, OuterRadius = rl + 0.0008f, Thickness = 0.008f, Segments = 24, Offset = new Vector3(side * legX, 0.344f, 0),
        }));
        var sliderAxis = Group("SliderAxis", default, new Vector3(tilt, 0, 0),
            Mesh("Lowers", Combine(lowers), f.Lowers, select),
            Mesh("Seals", seals, f.Lowers == Paint.Black ? Paint.Graphite : Paint.Black, select),
            Point("_ForkLengthPoint1"),
            upFork);
        var guides = HoseGuides(legX, rl);
        sliderAxis.Children.AddRange(guides);
        var root = Part(f.Name, "Fork",
            Point("_FrontWheelPoint"),
            Point("_FrontBrakePoint1", R(p1)),
            Point("_FrontBrakePoint2", R(p2)),
            sliderAxis);
        var fork = root.Components[0];
        fork["stemFitting"] = f.DirectMount ? "DirectMount" : "Steerer";
        fork["travel"] = travel;
        fork["upFork"] = TemplateValue.Ref("SliderAxis/UpFork");
        if (f.DirectMount) fork["topCrown"] = TemplateValue.Ref("SliderAxis/UpFork/TopCrown");
        fork["hydroline"] = TemplateValue.Asset(HoseTemplate.Path(HoseKind.Brake, HoseRoutePoints));
        fork["hPoints"] = guides.Select(g => TemplateValue.Ref("SliderAxis/" + g.Name));
        ColorSet.Add(root, f.Lowers, "SliderAxis/Lowers");
        return Finish(root);
    }

    /// <summary>
    /// A crown, its top at <paramref name="top"/>: a collar round each stanchion reaching down below a bridge that
    /// joins them to the steerer's boss, seen from above the band round the three. The stanchions stand at
    /// z = <paramref name="legZ"/>, the steerer at <paramref name="steererZ"/>.
    /// </summary>
    private static CombinedShape Crown(float legX, float stanchion, float top, float steererZ, float legZ = 0)
    {
        float collar = stanchion + 0.0065f;
        const float boss = 0.026f, bridge = 0.022f, depth = 0.046f;
        var outline = Outline.Hull(16, (new Vector2(-legX, legZ), collar), (new Vector2(legX, legZ), collar), (new Vector2(0, steererZ), boss));
        var parts = new List<Shape>
        {
            // Drawn in x and z, the outline's thickness turns to run along y.
            new ExtrudeShape { Outline = outline, Thickness = bridge, Rotation = new Vector3(90, 0, 0), Offset = new Vector3(0, R(top - bridge / 2), 0) },
            new LatheShape { Segments = 24, Profile = [R(new Vector2(0, top - bridge - 0.008f)), R(new Vector2(boss - 0.005f, top - bridge - 0.008f)), R(new Vector2(boss, top - bridge)), R(new Vector2(boss, top))], Offset = new Vector3(0, 0, steererZ) },
        };
        foreach (var side in new[] { -1f, 1f })
            parts.Add(new LatheShape
            {
                Segments = 24,
                Profile = [R(new Vector2(stanchion + 0.001f, top - depth)), R(new Vector2(collar - 0.002f, top - depth)), R(new Vector2(collar, top - depth + 0.004f)), R(new Vector2(collar, top))],
                Offset = new Vector3(side * legX, 0, legZ),
            });
        return Combine(parts);
    }

    /// <summary>
    /// The hose guides behind the left lower leg, in the slider's axes, caliper end first; each one's +z runs
    /// on along the hose: up the leg, and from the top guide up and out towards the left end of the bar.
    /// </summary>
    private static TemplateNode[] HoseGuides(float legX, float lowerRadius)
    {
        float behind = -(lowerRadius + 0.004f);
        (float Height, Vector3 Along)[] guides = [(0.15f, Vector3.UnitY), (0.31f, new Vector3(-0.25f, 1, -0.1f))];
        var nodes = new TemplateNode[guides.Length];
        for (int i = 0; i < guides.Length; i++)
            nodes[i] = Group("_HoseGuide" + i.ToString(CultureInfo.InvariantCulture), R(new Vector3(-legX, guides[i].Height, behind)), Frames.FrameNodes.LookEuler(guides[i].Along));
        return nodes;
    }

    /// <summary>
    /// The two post-mount bolts behind the left leg, just below the axle's height, on a line 6.3 mm outside
    /// the edge of the fork's smallest rotor; the first above the second, so the mount's +y faces the axle.
    /// </summary>
    private static (Vector3, Vector3) BrakePoints(ForkModel f)
    {
        const float around = 112f;
        float distance = f.MinRotor / 2000f + Fit.BoltLineOutsideRotor;
        var middle = Around(-around, distance, Fit.FrontMountX);
        var along = Vector3.Normalize(new Vector3(0, -MathF.Sin(around * MathF.PI / 180f), -MathF.Cos(around * MathF.PI / 180f)));
        return (middle - along * Fit.PostMountSpacing / 2, middle + along * Fit.PostMountSpacing / 2);
    }
}
