using System.Globalization;
using System.Numerics;
using Velostudio.AssetGen.Frames;
using Velostudio.Engine;
using static Velostudio.AssetGen.TemplateKit;

namespace Velostudio.AssetGen.Shop;

/// <summary>
/// A shop product's model: a ready-made bike in one template, standing on the floor. The frame is the
/// catalogue's hardtail in size M on 29-inch wheels, painted from the product's colour set; the fork, wheels,
/// cockpit, seat, drive and fenders are simple shapes placed from the frame's geometry. The fenders carry
/// their own two-colour set; "GuidesParent" holds the dimension lines with their labels, and a
/// <c>BikeComponents</c> record names the frame.
/// </summary>
public static class DisplayBike
{
    public const string FrameNode = "Frame";
    public const string FrontFenderNode = "FrontFender";
    public const string RearFenderNode = "RearFender";
    public const string SaddleNode = "Saddle";
    public const string GripsNode = "Grips";
    public const string PannierNode = "RearPannier";
    public const string GuidesNode = "GuidesParent";

    private const float TyreOuter = 0.372f;
    private const float TyreTube = 0.027f;
    private const float ForkOffset = 0.044f;

    /// <summary>The fenders' colours, in the order of their colour set: the fenders choices 1 and 2.</summary>
    public static readonly Paint[] FenderPaints = [Paint.Black, Paint.Silver];

    public static TemplateNode Build(string name, IReadOnlyList<Paint> frameColours, bool withPannier)
    {
        var model = FrameCatalogue.All[0];
        var g = FrameGeometry.For(model, 29, "M");
        var rearAxle = g.Axle;
        var steer = g.SteerUp;
        // Square to the steering axis, towards the front: the way the fork's offset points.
        var forward = new Vector3(0, -steer.Z, steer.Y);
        // Fork length so that the front axle stands as high as the rear one.
        float length = (g.HeadBottom.Y + forward.Y * ForkOffset - rearAxle.Y) / steer.Y;
        var crown = g.HeadBottom - steer * 0.015f;
        var frontAxle = g.HeadBottom - steer * length + forward * ForkOffset;

        var root = new TemplateNode(name) { Position = new Vector3(0, R(TyreOuter - rearAxle.Y), 0) };
        root.Components.Add(new TemplateComponent("BikeComponents") { ["frame"] = TemplateValue.Ref(FrameNode) });
        root.Children.Add(Frame(model, frameColours));
        root.Children.Add(Group("Fork", default, default,
            Mesh("Legs", Combine(ForkShapes(crown, frontAxle, steer, g.HeadTop)), Paint.Graphite)));
        root.Children.Add(Wheel("FrontWheel", frontAxle));
        root.Children.Add(Wheel("RearWheel", rearAxle));
        root.Children.Add(Cockpit(g));
        root.Children.Add(Seat(g));
        root.Children.Add(Drive(rearAxle));
        root.Children.Add(Fender(FrontFenderNode, frontAxle, -40f, 120f));
        root.Children.Add(Fender(RearFenderNode, rearAxle, -150f, 30f));
        if (withPannier) root.Children.Add(Pannier(rearAxle, g));
        root.Children.Add(Guides(g, frontAxle, rearAxle));
        return root;
    }

    /// <summary>The frame's painted and bare meshes, with a colour set of the product's frame colours.</summary>
    private static TemplateNode Frame(FrameModel model, IReadOnlyList<Paint> colours)
    {
        var source = FrameTemplate.Build(model, 29, "M");
        var frame = new TemplateNode(FrameNode);
        frame.Components.Add(new TemplateComponent("BikePart"));
        foreach (var child in source.Children.Where(c => c.Components.Any(k => k.Type == "MeshFilter")))
        {
            child.Components.RemoveAll(k => k.Type == "SelPart");
            frame.Children.Add(child);
        }
        var body = frame.Children.First(c => c.Name == "_Body");
        body.Components.First(k => k.Type == "MeshRenderer")["SharedMaterials"] = new[] { colours[0].Material() };
        frame.Components.Add(new TemplateComponent("PartColors")
        {
            ["parts"] = new[] { TemplateValue.Ref(FrameNode + "/_Body") },
            ["matIndex"] = new[] { 0 },
            ["materials"] = colours.Select(c => c.Material()).ToArray(),
        });
        return frame;
    }

    private static IEnumerable<Shape> ForkShapes(Vector3 crown, Vector3 axle, Vector3 steer, Vector3 headTop)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = new Vector3(side * 0.055f, 0, 0);
            yield return Tube(R(crown + x - steer * 0.02f), R(axle + x), 0.014f, 14);
            yield return Box(new Vector3(0.012f, 0.03f, 0.03f), R(axle + x));
        }
        yield return Box(new Vector3(0.13f, 0.03f, 0.05f), R(crown - steer * 0.02f));
        yield return Tube(R(crown), R(headTop + steer * 0.03f), 0.016f, 14);
    }

    private static TemplateNode Wheel(string name, Vector3 axle)
    {
        var spokes = new List<Shape>();
        for (int i = 0; i < 16; i++)
        {
            var rim = Around(i * 22.5f, 0.29f, i % 2 == 0 ? 0.009f : -0.009f);
            spokes.Add(Tube(new Vector3(i % 2 == 0 ? 0.03f : -0.03f, 0, 0), R(rim), 0.0011f, 4));
        }
        spokes.Add(Tube(new Vector3(-0.05f, 0, 0), new Vector3(0.05f, 0, 0), 0.018f, 16));
        return Group(name, R(axle), default,
            Mesh("Tyre", new TorusShape { MajorRadius = TyreOuter - TyreTube, MinorRadius = TyreTube, Segments = 64, Sides = 14, Axis = Vector3.UnitX }, Paint.Rubber),
            Mesh("Rim", new RingShape { InnerRadius = 0.285f, OuterRadius = 0.318f, Thickness = 0.024f, Segments = 64, Axis = Vector3.UnitX }, Paint.Black),
            Mesh("Spokes", Combine(spokes), Paint.Silver));
    }

    private static TemplateNode Cockpit(FrameGeometry g)
    {
        var stemTop = g.HeadTop + g.SteerUp * 0.045f;
        var barAt = stemTop + new Vector3(0, 0.01f, 0.06f);
        var node = Group("Cockpit");
        node.Children.Add(Mesh("Stem", Combine(
            Tube(R(g.HeadTop), R(stemTop), 0.017f, 14),
            Tube(R(stemTop), R(barAt), 0.016f, 14),
            Tube(R(barAt + new Vector3(-0.30f, 0.02f, -0.02f)), R(barAt + new Vector3(0.30f, 0.02f, -0.02f)), 0.011f, 12)), Paint.Black));
        node.Children.Add(Mesh(GripsNode, Combine(
            Tube(R(barAt + new Vector3(-0.36f, 0.02f, -0.02f)), R(barAt + new Vector3(-0.24f, 0.02f, -0.02f)), 0.016f, 12),
            Tube(R(barAt + new Vector3(0.24f, 0.02f, -0.02f)), R(barAt + new Vector3(0.36f, 0.02f, -0.02f)), 0.016f, 12)), Paint.Rubber));
        return node;
    }

    private static TemplateNode Seat(FrameGeometry g)
    {
        var top = g.SeatTop + g.SeatUp * 0.24f;
        var node = Group("Seat");
        node.Children.Add(Mesh("Seatpost", Tube(R(g.SeatTop - g.SeatUp * 0.05f), R(top), 0.0158f, 14), Paint.Black));
        node.Children.Add(Mesh(SaddleNode, Combine(
            Box(new Vector3(0.15f, 0.04f, 0.14f), R(top + new Vector3(0, 0.025f, -0.03f))),
            Box(new Vector3(0.06f, 0.035f, 0.14f), R(top + new Vector3(0, 0.022f, 0.1f)))), Paint.Rubber));
        return node;
    }

    private static TemplateNode Drive(Vector3 rearAxle)
    {
        var arm = new Vector3(0, -0.12f, 0.07f);
        return Mesh("Drive", Combine(
            new RingShape { InnerRadius = 0.07f, OuterRadius = 0.095f, Thickness = 0.005f, Segments = 48, Axis = Vector3.UnitX, Offset = new Vector3(0.05f, 0, 0) },
            new RingShape { InnerRadius = 0.02f, OuterRadius = 0.045f, Thickness = 0.02f, Segments = 32, Axis = Vector3.UnitX, Offset = R(rearAxle + new Vector3(0.045f, 0, 0)) },
            Tube(new Vector3(0.06f, 0, 0), R(new Vector3(0.075f, 0, 0) + arm), 0.01f, 10),
            Tube(new Vector3(-0.06f, 0, 0), R(new Vector3(-0.075f, 0, 0) - arm), 0.01f, 10),
            Tube(new Vector3(0.05f, 0.095f, 0), R(rearAxle + new Vector3(0.05f, 0.045f, 0)), 0.004f, 6),
            Tube(new Vector3(0.05f, -0.095f, 0), R(rearAxle + new Vector3(0.05f, -0.045f, 0)), 0.004f, 6)), Paint.Steel);
    }

    /// <summary>
    /// A fender: a band over the tyre from <paramref name="from"/> to <paramref name="to"/> degrees (from up,
    /// towards the front), with its own colour set of the fenders' paints.
    /// </summary>
    private static TemplateNode Fender(string name, Vector3 axle, float from, float to)
    {
        const int steps = 24;
        float inner = TyreOuter + 0.012f, outer = inner + 0.006f;
        var outline = new List<Vector2>();
        // The band is drawn in the node's x-y plane; the node's quarter turn about y lays it in the wheel's plane.
        for (int i = 0; i <= steps; i++) outline.Add(Flat(from + (to - from) * i / steps, outer));
        for (int i = steps; i >= 0; i--) outline.Add(Flat(from + (to - from) * i / steps, inner));
        var node = Mesh(name, new ExtrudeShape { Outline = outline.ToArray(), Thickness = 0.065f }, FenderPaints[0], position: R(axle), rotation: new Vector3(0, 90, 0));
        node.Components.Add(new TemplateComponent("PartColors")
        {
            ["parts"] = new[] { TemplateValue.Ref(name) },
            ["matIndex"] = new[] { 0 },
            ["materials"] = FenderPaints.Select(p => p.Material()).ToArray(),
        });
        return node;

        static Vector2 Flat(float degrees, float radius)
        {
            float a = degrees * MathF.PI / 180f;
            return R(new Vector2(-MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
    }

    private static TemplateNode Pannier(Vector3 rearAxle, FrameGeometry g)
    {
        var deck = rearAxle + new Vector3(0, 0.40f, 0.02f);
        var front = g.SeatTubeAt(0.36f);
        var rack = Mesh("Rack", Combine(
            Tube(R(deck + new Vector3(-0.06f, 0, -0.14f)), R(deck + new Vector3(-0.06f, 0, 0.16f)), 0.006f, 8),
            Tube(R(deck + new Vector3(0.06f, 0, -0.14f)), R(deck + new Vector3(0.06f, 0, 0.16f)), 0.006f, 8),
            Tube(R(rearAxle + new Vector3(-0.07f, 0, 0)), R(deck + new Vector3(-0.06f, 0, -0.1f)), 0.006f, 8),
            Tube(R(rearAxle + new Vector3(0.07f, 0, 0)), R(deck + new Vector3(0.06f, 0, -0.1f)), 0.006f, 8),
            Tube(R(deck + new Vector3(0, 0, 0.16f)), R(front), 0.005f, 8)), Paint.Black);
        var bag = Mesh("Bag", Box(new Vector3(0.09f, 0.26f, 0.30f), R(deck + new Vector3(0.12f, -0.15f, 0))), Paint.Tan);
        return Group(PannierNode, default, default, rack, bag);
    }

    /// <summary>The wheelbase along the floor, and the frame's reach and stack from the bottom bracket, each with its label in millimetres.</summary>
    private static TemplateNode Guides(FrameGeometry g, Vector3 front, Vector3 rear)
    {
        float floor = rear.Y - TyreOuter + 0.01f;
        var node = Group(GuidesNode);
        Line(node, "WheelBase", new Vector3(0.25f, floor, rear.Z), new Vector3(0.25f, floor, front.Z));
        Line(node, "Reach", new Vector3(0.25f, g.HeadTop.Y, 0), new Vector3(0.25f, g.HeadTop.Y, g.HeadTop.Z));
        Line(node, "Stack", new Vector3(0.25f, 0, g.HeadTop.Z), new Vector3(0.25f, g.HeadTop.Y, g.HeadTop.Z));
        return node;
    }

    private static void Line(TemplateNode parent, string name, Vector3 from, Vector3 to)
    {
        var line = GuideContent.Line(name, R(from), R(to));
        // The lines move with the model wherever it stands.
        line.Components[0]["UseWorldSpace"] = false;
        parent.Children.Add(line);
        var millimetres = MathF.Round(Vector3.Distance(from, to) * 1000f).ToString(CultureInfo.InvariantCulture);
        parent.Children.Add(GuideContent.Label(name + "Label", millimetres, R((from + to) / 2 + new Vector3(0.01f, 0.03f, 0))));
    }
}
