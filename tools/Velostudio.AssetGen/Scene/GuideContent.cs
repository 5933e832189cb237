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
        yield return ("Prefabs/Scene/GuideLabel", Label());
        yield return ("Prefabs/Scene/GuideLine", Line());
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products() => [];

    /// <summary>A 35 mm high text on a dark plate, centred on its position so that the guides' offsets keep it clear of their lines.</summary>
    private static TemplateNode Label() => new("GuideLabel")
    {
        Components =
        {
            new TemplateComponent("TextMesh")
            {
                ["Text"] = "",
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

    private static TemplateNode Line() => new("GuideLine")
    {
        Components =
        {
            new TemplateComponent("LineRenderer")
            {
                ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = Ink } },
                ["Positions"] = new[] { Vector3.Zero, Vector3.UnitY },
                ["StartWidth"] = 0.004f,
                ["EndWidth"] = 0.004f,
            },
        },
    };
}
