using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen;

/// <summary>
/// Post-mount adaptors and calipers, modelled as the post mounts are: first bolt at the origin, second bolt
/// on +z, +y towards the rotor's centre, the disc 16 mm to the right of the bolt plane. An adaptor lifts the
/// caliper's bolts away from the rotor's centre by half the growth in rotor size.
/// </summary>
public sealed class BrakeSource : IContentSource
{
    private const int Adaptors = 5, Calipers = 3;

    private sealed record AdaptorModel(int Id, string Brand, string Type, int From, int RotorSize, string Mount)
    {
        /// <summary>The rotor size the mount it goes on is made for.</summary>
        public int Base => Type == "rear" ? Fit.RearBaseRotor : From;

        public int Rise => (RotorSize - Base) / 2;

        public string Path => Brand.ToLowerInvariant() + "/" + (Mount == Fit.PostMount ? "pm" : "is") + "_plus_" + Rise.ToString(CultureInfo.InvariantCulture);
    }

    private sealed record CaliperModel(int Id, string Brand, string Name, string Path, int Pistons, Paint Paint);

    // Adaptor 0 is the start rear adaptor: for rotor 7 (180 mm) on the frames' post mount.
    private static readonly AdaptorModel[] AdaptorList =
    [
        new(501, Brands.Cirqo, "rear", 0, 180, Fit.PostMount),
        new(502, Brands.Cirqo, "rear", 0, 160, Fit.PostMount),
        new(503, Brands.Cirqo, "rear", 0, 203, Fit.PostMount),
        new(504, Brands.Skarn, "rear", 0, 220, Fit.PostMount),
        new(505, Brands.Skarn, "rear", 0, 180, Fit.IsMount),
        new(506, Brands.Cirqo, "front", 180, 180, Fit.PostMount),
        new(507, Brands.Cirqo, "front", 180, 203, Fit.PostMount),
        new(508, Brands.Skarn, "front", 180, 220, Fit.PostMount),
        new(509, Brands.Cirqo, "front", 160, 160, Fit.PostMount),
        new(510, Brands.Cirqo, "front", 160, 180, Fit.PostMount),
        new(511, Brands.Cirqo, "front", 160, 203, Fit.PostMount),
        new(512, Brands.Skarn, "front", 200, 203, Fit.PostMount),
        new(513, Brands.Skarn, "front", 200, 220, Fit.PostMount),
        new(514, Brands.Skarn, "front", 180, 203, Fit.IsMount),
    ];

    private static readonly CaliperModel[] CaliperList =
    [
        new(301, Brands.Firnlight, "Grip Four", "firnlight/grip_four", 4, Paint.Black),
        new(302, Brands.Cirqo, "Bite Two", "cirqo/bite_two", 2, Paint.Silver),
    ];

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        foreach (var a in AdaptorList.DistinctBy(a => a.Path)) yield return ("Prefabs/brakes_adaptor/" + a.Path, Adaptor(a));
        foreach (var c in CaliperList) yield return ("Prefabs/brake_calipers/" + c.Path, Caliper(c));
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products()
    {
        foreach (var a in AdaptorList)
        {
            var name = (a.Type == "rear" ? "Rear " : "Front ") + a.Mount + " +" + a.Rise.ToString(CultureInfo.InvariantCulture);
            yield return Product.Make(Adaptors, a.Id, a.Brand, name, a.Path, 20 + a.Rise,
                ("type", a.Type), ("from", a.From), ("rotor_size", a.RotorSize), ("mount", a.Mount));
        }
        foreach (var c in CaliperList) yield return Product.Make(Calipers, c.Id, c.Brand, c.Name, c.Path, c.Pistons * 50 + 80);
    }

    /// <summary>
    /// An adaptor: a bracket lying on the mount, a rounded lug at each end round its mount bolt and the caliper
    /// bolt below it, joined by a web; the mount bolts' heads and the caliper bolts' bosses on it.
    /// </summary>
    private static TemplateNode Adaptor(AdaptorModel a)
    {
        float rise = a.Rise / 1000f, s = Fit.PostMountSpacing;
        const float lug = 0.0085f, thickness = 0.005f;
        var parts = new List<Shape>();
        foreach (var z in new[] { 0f, s })
        {
            parts.Add(Tube(new Vector3(-0.004f, 0, z), new Vector3(0.002f, 0, z), 0.0055f, 14));
            if (rise > 0) parts.Add(Tube(new Vector3(-0.002f, -rise, z), new Vector3(0.004f, -rise, z), 0.006f, 14));
        }
        ExtrudeShape Plate(Vector2[] outline) => new() { Outline = outline, Thickness = thickness, Rotation = new Vector3(0, -90, 0) };
        if (rise > 0)
        {
            foreach (var z in new[] { 0f, s }) parts.Add(Plate(Outline.Hull(16, (new Vector2(z, 0), lug), (new Vector2(z, -rise), lug))));
            float web = MathF.Min(0.011f, rise + lug);
            parts.Add(Plate([R(new Vector2(0, -rise / 2 - web / 2)), R(new Vector2(s, -rise / 2 - web / 2)), R(new Vector2(s, -rise / 2 + web / 2)), R(new Vector2(0, -rise / 2 + web / 2))]));
        }
        var root = Part("Adaptor +" + a.Rise.ToString(CultureInfo.InvariantCulture), "BrakeAdaptor",
            Mesh("Plate", Combine(parts), Paint.Steel),
            Point("_AdaptorPivot2", new Vector3(0, 0, s)),
            Point("_BrakeCaliperPoint1", R(new Vector3(0, -rise, 0))),
            Point("_BrakeCaliperPoint2", R(new Vector3(0, -rise, s))));
        return Finish(root);
    }

    /// <summary>
    /// Where the hose leaves the caliper, in its axes: away from the rotor's centre and towards the first bolt.
    /// One caliper serves behind the fork leg, where the hose climbs towards the first bolt, and ahead of the
    /// rear axle, where it runs away from the rotor along the stay; this direction bends gently into both.
    /// </summary>
    private static readonly Vector3 HoseExit = new(0, -1, -1);

    /// <summary>
    /// A caliper: two halves either side of the disc, each bent along the rotor's edge, joined outside that edge by
    /// the bridge; the inboard half carries the web to the bolt lugs, the outboard one shows its piston bores.
    /// </summary>
    private static TemplateNode Caliper(CaliperModel c)
    {
        float s = Fit.PostMountSpacing, disc = Fit.CaliperSlotX, edge = Fit.BoltLineOutsideRotor;
        float length = c.Pistons == 4 ? 0.085f : 0.065f, middle = s / 2;
        // Seen from the side, in (z, y): bands between two circles about the rotor's centre, the braking ring's
        // edge on the nominal rotor at y = edge.
        const float rotor = 0.09f;
        Vector2[] Band(float outside, float inside)
        {
            var points = new List<Vector2>();
            for (int i = 0; i <= 8; i++) points.Add(OnCircle(rotor + outside, middle - length / 2 + length * i / 8));
            for (int i = 8; i >= 0; i--) points.Add(OnCircle(rotor - inside, middle - length / 2 + length * i / 8));
            return points.Select(R).ToArray();
        }
        Vector2 OnCircle(float radius, float z) => new(z, edge + rotor - MathF.Sqrt(radius * radius - (z - middle) * (z - middle)));
        ExtrudeShape Side(Vector2[] outline, float thickness, float x) => new() { Outline = outline, Thickness = thickness, Rotation = new Vector3(0, -90, 0), Offset = new Vector3(x, 0, 0) };

        var body = Band(0.011f, 0.021f);
        var parts = new List<Shape>
        {
            Side(body, 0.011f, disc - 0.0075f),
            Side(body, 0.011f, disc + 0.0075f),
            Side(Band(0.011f, -0.0015f), 0.026f, disc),
            Side(Outline.Hull(12, (new Vector2(0, 0), 0.0085f), (new Vector2(s, 0), 0.0085f), (OnCircle(rotor + 0.006f, middle - length / 3), 0.004f), (OnCircle(rotor + 0.006f, middle + length / 3), 0.004f)), 0.008f, disc - 0.009f),
        };
        foreach (var z in new[] { 0f, s }) parts.Add(Tube(new Vector3(0, 0, z), new Vector3(disc - 0.005f, 0, z), 0.0065f, 14));
        for (int i = 0; i < c.Pistons / 2; i++)
        {
            float z = middle + (c.Pistons == 4 ? (i == 0 ? -0.018f : 0.018f) : 0);
            var at = OnCircle(rotor - 0.0095f, z);
            parts.Add(Tube(R(new Vector3(disc + 0.012f, at.Y, z)), R(new Vector3(disc + 0.0155f, at.Y, z)), 0.0095f, 16));
        }
        var root = Part(c.Name, "Caliper",
            Mesh("Body", Combine(parts), c.Paint),
            Point("_BrakeEnd2", new Vector3(0, 0, s)),
            Point("_HydroPoint", R(new Vector3(disc + 0.01f, edge - 0.012f, middle)), R(Frames.FrameNodes.LookEuler(HoseExit))));
        return Finish(root);
    }
}
