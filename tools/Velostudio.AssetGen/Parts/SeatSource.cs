using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen;

/// <summary>
/// Seat posts, saddles and seat clamps. A seat post is modelled up its own +y from a point 0.15 m below the
/// seat tube's top, with the saddle clamp at the seat height; the saddle sits on that clamp in bike axes;
/// the seat clamp rings the post just below the tube's top.
/// </summary>
public sealed class SeatSource : IContentSource
{
    private const int Seatposts = 22, Saddles = 21, Clamps = 10;

    /// <summary>The seat angle the saddle's aim point assumes; frames of 75° and 76° leave it level within a degree.</summary>
    private const float SeatAngle = 75.5f;

    private sealed record PostModel(int Id, string Brand, string Name, string Path, double Diameter, bool Dropper, Paint Paint);
    /// <summary>
    /// Width is in metres, 0.142 for a 142 mm saddle, while the Diameter of posts and clamps is in
    /// millimetres and is converted when the shape is built.
    /// </summary>
    private sealed record SaddleModel(int Id, string Brand, string Name, string Path, float Width, Paint Paint);
    private sealed record ClampModel(int Id, string Brand, string Name, string Path, double Diameter, bool Lever, Paint Paint);

    // Post 1 is the start post: the start frame's 31.6 mm, written with the frames' literal.
    private static readonly PostModel[] PostList =
    [
        new(2201, Brands.Talweg, "Rigid 30.9", "talweg/rigid_309", Fit.Seatpost309, false, Paint.Black),
        new(2202, Brands.Skarn, "Drop 31.6", "skarn/drop_316", Fit.Seatpost316, true, Paint.Black),
        new(2203, Brands.Skarn, "Drop 34.9", "skarn/drop_349", Fit.Seatpost349, true, Paint.Black),
        new(2204, Brands.Loessa, "Rigid 31.6", "loessa/rigid_316", Fit.Seatpost316, false, Paint.Silver),
        new(2205, Brands.Firnlight, "Rigid 34.9", "firnlight/rigid_349", Fit.Seatpost349, false, Paint.Graphite),
    ];

    private static readonly SaddleModel[] SaddleList =
    [
        new(2101, Brands.Loessa, "Perch 142", "loessa/perch_142", 0.142f, Paint.Black),
        new(2102, Brands.Talweg, "Saddle Pro", "talweg/saddle_pro", 0.135f, Paint.White),
        new(2103, Brands.Cirqo, "Wide 155", "cirqo/wide_155", 0.155f, Paint.Graphite),
    ];

    private static readonly ClampModel[] ClampList =
    [
        new(1001, Brands.Cirqo, "Bolt 34.9", "cirqo/bolt_349", 34.9, false, Paint.Black),
        new(1002, Brands.Talweg, "Lever 34.9", "talweg/lever_349", 34.9, true, Paint.Red),
        new(1003, Brands.Cirqo, "Bolt 38.6", "cirqo/bolt_386", 38.6, false, Paint.Black),
    ];

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        foreach (var p in PostList) yield return ("Prefabs/Seatposts/" + p.Path, Seatpost(p));
        foreach (var s in SaddleList) yield return ("Prefabs/Saddles/" + s.Path, Saddle(s));
        foreach (var c in ClampList) yield return ("Prefabs/Clamps/" + c.Path, Clamp(c));
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products()
    {
        foreach (var p in PostList) yield return Product.Make(Seatposts, p.Id, p.Brand, p.Name, p.Path, p.Dropper ? 560 : 240, ("diameter", p.Diameter));
        foreach (var s in SaddleList) yield return Product.Make(Saddles, s.Id, s.Brand, s.Name, s.Path, 230);
        foreach (var c in ClampList) yield return Product.Make(Clamps, c.Id, c.Brand, c.Name, c.Path, 25, ("diameter", c.Diameter));
    }

    private static TemplateNode Seatpost(PostModel p)
    {
        float r = (float)p.Diameter / 2000f, seat = 0.41f, setback = p.Dropper ? 0 : -0.012f;
        var parts = new List<Shape>();
        if (p.Dropper)
        {
            parts.Add(Tube(new Vector3(0, -0.12f, 0), new Vector3(0, 0.19f, 0), r, 24));
            parts.Add(new RingShape { InnerRadius = r - 0.004f, OuterRadius = r + 0.0025f, Thickness = 0.014f, Segments = 24, Offset = new Vector3(0, 0.19f, 0) });
            parts.Add(Tube(new Vector3(0, 0.19f, 0), new Vector3(0, seat - 0.03f, 0), r - 0.0035f, 24));
        }
        else parts.Add(Tube(new Vector3(0, -0.12f, 0), new Vector3(0, seat - 0.03f, 0), r, 24));
        // The head: a cradle under the rails, leaning back with the post's offset.
        parts.Add(Box(new Vector3(0.026f, 0.022f, 0.05f), new Vector3(0, seat - 0.016f, setback)));
        foreach (var x in new[] { -0.0125f, 0.0125f }) parts.Add(Tube(new Vector3(x, seat, setback - 0.03f), new Vector3(x, seat, setback + 0.03f), 0.005f, 10));

        var front = R(new Vector3(0, seat, setback));
        float a = SeatAngle * MathF.PI / 180f;
        var root = Part(p.Name, "Seatpost",
            Mesh("Post", Combine(parts), p.Paint, "Seatpost"),
            Point("_SeatFrontPoint", front),
            Point("_SeatBackPoint", R(front + 0.05f * new Vector3(0, MathF.Cos(a), -MathF.Sin(a)))));
        // The tag on the post where it stands out of the frame, clear of the frame's own below and the saddle's above.
        return BalloonAt(Finish(root), new Vector3(0, MathF.Min(0.2f, seat - 0.08f), 0));
    }

    /// <summary>A saddle: the shell's outline seen from above, padding on it, and two rails under it, about its rail clamp.</summary>
    private static TemplateNode Saddle(SaddleModel s)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f, z = 0.14f - t * 0.27f;
            // Half the width starts at 22% on the nose and is full from t = 0.8, where Min holds
            // the sine at its peak so the rear does not narrow again. A 0.142 saddle goes from
            // 0.0156 to 0.071, and the last step draws the tail in to 0.0568.
            float half = s.Width / 2 * (0.22f + 0.78f * MathF.Pow(MathF.Sin(MathF.Min(1, t * 1.25f) * MathF.PI / 2), 3));
            if (i == 16) half *= 0.8f;
            outline.Add(R(new Vector2(half, z)));
        }
        // AsEnumerable picks LINQ's Reverse, since the list's own reverses in place and returns
        // nothing. The right edge runs nose to tail and the mirrored left edge tail to nose, so
        // the points form one loop.
        var shape = outline.Concat(outline.AsEnumerable().Reverse().Select(p => new Vector2(-p.X, p.Y))).ToList();
        shape.Insert(0, new Vector2(0, 0.145f));
        shape = shape.Distinct().ToList();
        // The quarter turn about x lays the outline flat, with its second coordinate along z.
        var shell = new ExtrudeShape { Outline = shape.ToArray(), Thickness = 0.01f, Rotation = new Vector3(90, 0, 0), Offset = new Vector3(0, 0.034f, 0) };
        // With a radius of 1, the scale given to each mesh below is its half-size in metres.
        var sphere = new SphereShape { Radius = 1, Segments = 28, Rings = 14 };
        var rails = new List<Shape>();
        foreach (var x in new[] { -1f, 1f })
            rails.Add(new SweepShape { Path = [R(new Vector3(x * 0.012f, 0.03f, 0.12f)), R(new Vector3(x * 0.02f, 0.004f, 0.06f)), R(new Vector3(x * 0.022f, 0, 0)), R(new Vector3(x * 0.026f, 0, -0.06f)), R(new Vector3(x * 0.04f, 0.028f, -0.105f))], Radius = 0.0035f, Sides = 10 });
        var root = Part(s.Name, "Saddle",
            Mesh("Shell", shell, s.Paint, "Saddle"),
            Mesh("Pad", sphere, s.Paint, "Saddle", new Vector3(0, 0.041f, -0.055f), default, R(new Vector3(s.Width / 2 * 0.93f, 0.014f, 0.085f))),
            Mesh("Nose", sphere, s.Paint, "Saddle", new Vector3(0, 0.04f, 0.05f), default, new Vector3(0.024f, 0.011f, 0.1f)),
            Mesh("Rails", Combine(rails), Paint.Steel));
        // These names must match the meshes above. Rails is left out, so it is not part of the
        // colour set.
        ColorSet.Add(root, s.Paint, "Shell", "Pad", "Nose");
        return Finish(root);
    }

    /// <summary>A seat clamp ringing the post's axis at its origin, with its bolt lug or quick-release lever at the front.</summary>
    private static TemplateNode Clamp(ClampModel c)
    {
        float inner = (float)c.Diameter / 2000f;
        // The lug starts 2 mm outside the inner radius and the ring's wall is 3.5 mm thick, so
        // they overlap by 1.5 mm and read as one piece.
        var parts = new List<Shape>
        {
            new RingShape { InnerRadius = inner, OuterRadius = inner + 0.0035f, Thickness = 0.013f, Segments = 32 },
            Box(new Vector3(0.012f, 0.013f, 0.01f), new Vector3(0, 0, inner + 0.007f)),
        };
        // The lever follows a curve of four control points that swings out sideways and back along
        // the ring. The plain bolt instead sticks out 3 mm on each side of the lug.
        if (c.Lever) parts.Add(new SweepShape { Bezier = [new(0.009f, 0, inner + 0.01f), new(0.03f, 0, inner + 0.02f), new(0.05f, 0, inner + 0.01f), new(0.06f, 0, inner - 0.01f)], Outline = [new(-0.005f, -0.002f), new(0.005f, -0.002f), new(0.005f, 0.002f), new(-0.005f, 0.002f)], Samples = 8 });
        else parts.Add(Tube(new Vector3(-0.009f, 0, inner + 0.007f), new Vector3(0.009f, 0, inner + 0.007f), 0.004f, 10));
        return Finish(Part(c.Name, "BikePart", Mesh("Ring", Combine(parts), c.Paint)));
    }
}
