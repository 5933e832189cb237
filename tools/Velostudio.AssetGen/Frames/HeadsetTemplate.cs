using System.Numerics;
using Velostudio.Engine;
using static Velostudio.AssetGen.Frames.FrameNodes;

namespace Velostudio.AssetGen.Frames;

/// <summary>
/// The tapered zero-stack headset every frame uses, modelled along the 65° steering axis. Its origin is
/// the crown race (it hangs on the fork's crown point); the lower cup is where the frame's head-tube
/// bottom lands; the stem seat rides on the top cup, which the build moves to the head-tube top.
/// </summary>
public static class HeadsetTemplate
{
    public const string Path = "Prefabs/Frames/headsets/zs56";

    /// <summary>From the crown race up to the frame's head-tube bottom.</summary>
    public const float FramePointRise = 0.010f;

    /// <summary>From the head-tube top up to the stem's lower face: top cup, cover and one 5 mm spacer.</summary>
    public const float StemPointRise = 0.012f;

    public static readonly IReadOnlyList<FrameColour> Stock =
    [
        new("headset_black", new Color(0.09f, 0.09f, 0.10f)),
        new("headset_silver", new Color(0.74f, 0.75f, 0.77f)),
        new("headset_red", new Color(0.72f, 0.13f, 0.12f)),
        new("headset_blue", new Color(0.13f, 0.36f, 0.70f)),
        new("headset_gold", new Color(0.80f, 0.63f, 0.25f)),
    ];

    public static readonly IReadOnlyList<FrameColour> Custom =
    [
        new("headset_purple", new Color(0.45f, 0.25f, 0.62f)),
        new("headset_orange", new Color(0.93f, 0.45f, 0.12f)),
    ];

    public static TemplateNode Build()
    {
        float a = FrameModel.HeadAngle * MathF.PI / 180f;
        var axis = new Vector3(0, MathF.Sin(a), -MathF.Cos(a));
        var paint = Paint(Stock[0].Color, 0.7f);
        // A typical head-tube top; the build moves the top cup to the frame's own.
        var topAt = (FramePointRise + 0.110f) * axis;

        var root = new TemplateNode("zs56");
        root.Children.Add(Mesh("LowerCup", new LatheShape
        {
            Profile = [new(0.0195f, -0.002f), new(0.0305f, -0.002f), new(0.0305f, 0.003f), new(0.0285f, FramePointRise + 0.002f), new(0.0195f, FramePointRise + 0.002f)],
            Closed = true, Segments = 24, Axis = axis,
        }, paint));
        root.Children.Add(Point("_FramePoint", "FRAME_POINT", FramePointRise * axis));

        var topCup = new TemplateNode("TopCup") { Position = topAt };
        topCup.Components.Add(new TemplateComponent("MeshFilter") { ["SharedMesh"] = new LatheShape
        {
            Profile = [new(0.0145f, 0), new(0.0255f, 0), new(0.0235f, 0.007f), new(0.018f, 0.007f), new(0.018f, StemPointRise), new(0.0145f, StemPointRise)],
            Closed = true, Segments = 24, Axis = axis,
        } });
        topCup.Components.Add(new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { paint } });
        topCup.Children.Add(Point("_StemPoint", "STEM_POINT", StemPointRise * axis));
        root.Children.Add(topCup);

        var steer = Mesh("Steer", new LatheShape
        {
            Profile = [new(0, 0), new(0.0165f, 0), new(0.0165f, 0.004f), new(0.006f, 0.007f), new(0, 0.007f)],
            Segments = 20, Axis = axis,
        }, paint, topAt + (StemPointRise + 0.040f) * axis);
        root.Children.Add(steer);

        root.Components.Add(new TemplateComponent("Headset")
        {
            ["mountPoints"] = Refs(["_FramePoint", "TopCup/_StemPoint"]),
            ["topCup"] = TemplateValue.Ref("TopCup"),
            ["steer"] = TemplateValue.Ref("Steer"),
        });
        root.Components.Add(FrameColourSet.Component(["LowerCup", "TopCup", "Steer"], Stock, Custom, 0.7f));
        return root;
    }
}
