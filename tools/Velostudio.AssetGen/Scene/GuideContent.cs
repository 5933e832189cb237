using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The dimension guides' two scene assets: the label every guide copies (a centred text that turns to the
/// viewer) and a line whose material every guide line shares.
/// </summary>
public sealed class GuideContent : IContentSource
{
    /// <summary>One colour for lines and labels, light against the background and the frames' paints.</summary>
    private static readonly Color Ink = new(1f, 0.84f, 0.28f);

    private static readonly Color Plate = new(0.06f, 0.08f, 0.12f);

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        yield return ("Prefabs/Scene/GuideLabel", Label("GuideLabel", "", Vector3.Zero));
        yield return ("Prefabs/Scene/GuideLine", Line("GuideLine", Vector3.Zero, Vector3.UnitY));
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products() => [];

    /// <summary>A 35 mm high text on a dark plate, centred on its position so that the guides' offsets keep it clear of their lines.</summary>
    public static TemplateNode Label(string name, string text, Vector3 position) => new(name)
    {
        Position = position,
        Components =
        {
            new TemplateComponent("TextMesh")
            {
                ["Text"] = text,
                ["CharacterSize"] = 0.0035f,
                ["FontSize"] = 10,
                ["Anchor"] = "MiddleCenter",
                ["Color"] = Ink,
                // Drawn as an opaque plate behind the text: the label covers what lies behind it, tubes and lines
                // included, so that nothing of the bike reads as lying over it.
                ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Transparent", Color = Plate } },
            },
            new TemplateComponent("RotateToCamera"),
        },
    };

    /// <summary>A line of the guides' ink between two points.</summary>
    public static TemplateNode Line(string name, Vector3 from, Vector3 to) => new(name)
    {
        Components =
        {
            new TemplateComponent("LineRenderer")
            {
                ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = Ink } },
                ["Positions"] = new[] { from, to },
                ["StartWidth"] = 0.004f,
                ["EndWidth"] = 0.004f,
            },
        },
    };
}
