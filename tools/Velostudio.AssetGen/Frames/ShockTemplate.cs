using System.Numerics;
using Velostudio.Engine;
using static Velostudio.AssetGen.Frames.FrameNodes;

namespace Velostudio.AssetGen.Frames;

/// <summary>
/// A rear shock along local +y: the body eye at the origin, the moving eye at (0, eye-to-eye, 0).
/// The first child "Model" holds the body, the eye end and, on a coil shock, the spring.
/// </summary>
public static class ShockTemplate
{
    private static readonly Color Stanchion = new(0.85f, 0.86f, 0.88f);
    private static readonly Color SpringColour = new(0.95f, 0.55f, 0.10f);

    /// <summary>The share of the spring's blend shape that the shock's full stroke uses.</summary>
    private const float SpringK = 0.83f;

    /// <summary>
    /// The spring seats, the collar on the body and the seat on the eye end, each this share of the eye-to-eye
    /// length in from its eye: the same both ways round, as a shock turned end for end sits the same spring.
    /// </summary>
    private const float SeatShare = 0.10f;

    public static TemplateNode Build(ShockModel shock)
    {
        float l = shock.EyeToEye;
        var up = Vector3.UnitY;
        var bodyPaint = Paint(ShockCatalogue.Stock[0].Color, 0.7f);
        var model = new TemplateNode("Model");
        var body = new List<Shape> { EyeRing(Vector3.Zero) };
        var eye = new List<Shape> { EyeRing(Vector3.Zero) };
        if (shock.Coil)
        {
            body.Add(Lathe([new(0.006f, 0.009f), new(0.016f, 0.014f), new(0.016f, 0.62f * l), new(0.012f, 0.64f * l)], up));
            body.Add(new RingShape { InnerRadius = 0.015f, OuterRadius = 0.029f, Thickness = 0.006f, Segments = 24, Offset = new(0, SeatShare * l, 0) });
            body.Add(Tube(new(0, 0.03f, 0.028f), new(0, 0.03f + 0.45f * l, 0.028f), 0.011f, 16));
            eye.Add(Tube(new(0, -0.52f * l, 0), new(0, -0.01f, 0), 0.0065f, 16));
            eye.Add(new RingShape { InnerRadius = 0.006f, OuterRadius = 0.029f, Thickness = 0.006f, Segments = 24, Offset = new(0, -SeatShare * l, 0) });
        }
        else
        {
            body.Add(Lathe([new(0.006f, 0.009f), new(0.015f, 0.014f), new(0.015f, 0.30f * l), new(0.023f, 0.33f * l), new(0.023f, 0.76f * l), new(0.012f, 0.79f * l)], up));
            eye.Add(Tube(new(0, -0.40f * l, 0), new(0, -0.01f, 0), 0.0085f, 16));
        }
        model.Children.Add(Mesh("Body", Combine(body), bodyPaint));
        var eyeNode = Mesh("Eye", Combine(eye), Paint(Stanchion, 0.9f), new Vector3(0, l, 0));
        model.Children.Add(eyeNode);
        if (shock.Coil) model.Children.Add(Spring(l, shock.Stroke / SpringK));

        var root = new TemplateNode(shock.ModelPath.Replace('/', '_'));
        root.Children.Add(model);
        var component = new TemplateComponent("RearShock")
        {
            ["mountPoints"] = Array.Empty<object>(),
            ["body"] = TemplateValue.Ref("Model/Body"),
            ["axle"] = TemplateValue.Ref("Model/Eye"),
            ["travel"] = shock.Stroke,
            ["springK"] = SpringK,
        };
        if (shock.Coil) component["spring"] = TemplateValue.Ref("Model/Spring");
        root.Components.Add(component);
        root.Components.Add(FrameColourSet.Component(["Model/Body"], ShockCatalogue.Stock, ShockCatalogue.Custom, 0.7f));
        // The tag on the body, out from behind the frame's tubes at the body eye.
        TemplateKit.BalloonAt(root, new Vector3(0, 0.4f * l, 0));
        return Selectable(root, "Shock");
    }

    private static LatheShape Lathe(Vector2[] profile, Vector3 axis) => new() { Profile = profile, Segments = 20, Axis = axis };

    /// <summary>An eye bushing across the bike, at a point.</summary>
    private static Shape EyeRing(Vector3 at) => new LatheShape
    {
        Profile = [new(0.0045f, -0.011f), new(0.0105f, -0.011f), new(0.0105f, 0.011f), new(0.0045f, 0.011f)],
        Closed = true,
        Segments = 16,
        Axis = Vector3.UnitX,
        Offset = at,
    };

    /// <summary>
    /// The coil between the body collar and the eye-end seat, on a skinned renderer: its blend shape brings the
    /// top down by <paramref name="squeeze"/>, which the shock's full stroke uses the spring share of.
    /// </summary>
    private static TemplateNode Spring(float l, float squeeze)
    {
        float from = SeatShare * l + 0.003f, to = (1 - SeatShare) * l - 0.003f;
        var node = new TemplateNode("Spring");
        node.Components.Add(new TemplateComponent("SkinnedMeshRenderer")
        {
            ["SharedMesh"] = new CoilShape
            {
                Radius = 0.022f, WireRadius = 0.0045f, Length = TemplateKit.R(to - from), Turns = 7, Samples = 14, Sides = 8,
                Squeeze = TemplateKit.R(squeeze), Offset = new Vector3(0, TemplateKit.R(from), 0),
            },
            ["SharedMaterials"] = new[] { Paint(SpringColour, 0.5f) },
        });
        return node;
    }
}
