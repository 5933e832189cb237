using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The configurator scene's own templates: the wheel shadow laid under each tyre, the part balloon and
/// the three push arrows that hang under the stem.
/// </summary>
public sealed class SceneContent : IContentSource
{
    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        yield return ("Prefabs/Scene/WheelShadow", WheelShadow());
        yield return ("Prefabs/Scene/Balloon", Balloon());
        yield return ("Prefabs/Scene/PushArrows", PushArrows());
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures()
    {
        yield return (WheelShadowFalloffPath, WheelShadowFalloff());
    }

    public IEnumerable<JsonObject> Products() => [];

    /// <summary>The wheel shadow's picture: how dark the shadow is from its rim (bottom row) to its middle (top row).</summary>
    public const string WheelShadowFalloffPath = "Prefabs/Scene/WheelShadowFalloff";

    /// <summary>
    /// One soft shadow on the ground under the tyre's contact point: a flat disc, longer along the wheel's
    /// forward axis, whose darkness falls off smoothly from the middle to nothing at its rim (the picture
    /// runs along the disc's radius). Seen from above only; the wheel itself covers its middle.
    /// </summary>
    private static TemplateNode WheelShadow() => new("WheelShadow")
    {
        Components =
        {
            new TemplateComponent("WheelShadow"),
        },
        Children =
        {
            new TemplateNode("Shadow")
            {
                Scale = new Vector3(0.5f, 1, 1),
                Components =
                {
                    new TemplateComponent("MeshFilter") { ["SharedMesh"] = new LatheShape { Profile = [new Vector2(0.32f, 0f), new Vector2(0.0001f, 0f)], Segments = 48 } },
                    new TemplateComponent("MeshRenderer")
                    {
                        ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Transparent", Color = new Color(0, 0, 0, 0.7f), Texture = WheelShadowFalloffPath } },
                    },
                },
            },
        },
    };

    /// <summary>
    /// White with falling opacity, 4 × 64: at a fraction r of the radius out from the middle the opacity is
    /// exp(-3.5 r²) (1 - r²), full in the middle and nothing at the rim, with no edge to see.
    /// </summary>
    private static Texture2D WheelShadowFalloff()
    {
        const int width = 4, height = 64;
        var picture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            float r = 1f - y / (height - 1f);
            float alpha = MathF.Exp(-3.5f * r * r) * (1f - r * r);
            for (int x = 0; x < width; x++) picture.SetPixel(x, y, new Color(1, 1, 1, alpha));
        }
        picture.Apply();
        return picture;
    }

    /// <summary>
    /// A part's name tag: a pin (a dot on the part, a stem and a round head) and, beside the head, the label on
    /// a light plate. The root turns its +z to the camera and is scaled (1.2, 1.5, 0.01) × distance / 18, so
    /// these sizes are in units of that scale: the head and the label keep one size on screen at any zoom,
    /// and the label's x is stretched by 1.5 / 1.2 to read unsqueezed. Child 0 (the pin, which carries the
    /// selection colour) and child 1 (the label) are the two displays the balloon switch turns on and off;
    /// the box collider on the root covers the head and the start of the label.
    /// </summary>
    private static TemplateNode Balloon() => new("Balloon")
    {
        Tag = "Balloon",
        Components =
        {
            new TemplateComponent("BalloonV2"),
            new TemplateComponent("BoxCollider") { ["Center"] = new Vector3(-0.3f, BalloonHeadHeight, 0), ["Size"] = new Vector3(0.9f, 0.26f, 1f) },
        },
        Children =
        {
            new TemplateNode("Balloon")
            {
                Components =
                {
                    new TemplateComponent("MeshFilter")
                    {
                        ["SharedMesh"] = new CombinedShape
                        {
                            Parts =
                            {
                                new SphereShape { Radius = 0.03f, Segments = 12, Rings = 8 },
                                new TubeShape { From = Vector3.Zero, To = new Vector3(0, BalloonHeadHeight, 0), Radius = 0.012f, Segments = 8 },
                                new SphereShape { Offset = new Vector3(0, BalloonHeadHeight, 0), Radius = 0.1f, Segments = 20, Rings = 12 },
                            },
                        },
                    },
                    new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = BalloonColor } } },
                    new TemplateComponent("BalloonAnimation") { ["startColor"] = BalloonColor, ["endColor"] = SelectedBalloonColor, ["animTime"] = 1f },
                },
            },
            new TemplateNode("TextPrefab")
            {
                // Turned half round: the text reads from its own front, which then looks at the camera.
                Position = new Vector3(-0.15f, BalloonHeadHeight, 0),
                Rotation = new Vector3(0, 180, 0),
                Scale = new Vector3(LabelStretch, 1, 1),
                Components =
                {
                    new TemplateComponent("TextMesh")
                    {
                        ["Text"] = "",
                        ["CharacterSize"] = 0.013f,
                        ["FontSize"] = 10,
                        ["Anchor"] = "MiddleLeft",
                        ["Color"] = BalloonInk,
                        ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Transparent", Color = BalloonPlate } },
                    },
                },
            },
        },
    };

    /// <summary>Height of the pin's head above the part, in balloon units.</summary>
    private const float BalloonHeadHeight = 0.5f;

    /// <summary>Undoes the balloon's wider-than-high scale (1.2 against 1.5) for the label.</summary>
    private const float LabelStretch = 1.5f / 1.2f;

    private static readonly Color BalloonColor = new(0.16f, 0.2f, 0.27f);
    private static readonly Color SelectedBalloonColor = new(0.98f, 0.45f, 0.1f);
    private static readonly Color BalloonInk = new(0.12f, 0.14f, 0.18f);
    private static readonly Color BalloonPlate = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Forward, middle and back push arrows, in that child order, their tips a hand above the bar and the saddle:
    /// low enough that the whole arrows stay inside the room the start view keeps above the bike.
    /// </summary>
    private static TemplateNode PushArrows() => new("PushArrows")
    {
        Children =
        {
            Arrow("Forward", "PushForwardArrow", new Vector3(0, ArrowTipHeight, 0.25f)),
            Arrow("Mid", "PushMidArrow", new Vector3(0, ArrowTipHeight, -0.2f)),
            Arrow("Back", "PushBackArrow", new Vector3(0, ArrowTipHeight, -0.65f)),
        },
    };

    /// <summary>Height of the arrows' tips above the stem, metres; each arrow reaches 0.12 m above its tip.</summary>
    private const float ArrowTipHeight = 0.14f;

    /// <summary>
    /// One arrow pointing down: a box collider on the arrow's object takes the presses, and its child 0 is
    /// the visible arrow (shaft and head in one mesh) whose colour lights up while the pointer is over it.
    /// </summary>
    private static TemplateNode Arrow(string name, string component, Vector3 position)
    {
        var material = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = ArrowColor } };
        var shape = new CombinedShape
        {
            Parts =
            {
                new TubeShape { From = new Vector3(0, 0.12f, 0), To = new Vector3(0, 0.04f, 0), Radius = 0.008f, Segments = 12 },
                new LatheShape { Profile = [new Vector2(0.0001f, 0f), new Vector2(0.022f, 0.045f), new Vector2(0.0001f, 0.045f)], Segments = 16 },
            },
        };
        return new TemplateNode(name)
        {
            Position = position,
            Components =
            {
                new TemplateComponent(component),
                new TemplateComponent("BoxCollider") { ["Center"] = new Vector3(0, 0.06f, 0), ["Size"] = new Vector3(0.07f, 0.14f, 0.07f) },
            },
            Children =
            {
                new TemplateNode("Arrow")
                {
                    Components =
                    {
                        new TemplateComponent("MeshFilter") { ["SharedMesh"] = shape },
                        new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = material },
                        new TemplateComponent("ArrowAnimation") { ["startColor"] = ArrowColor, ["endColor"] = FocusedArrowColor, ["animTime"] = 0.25f },
                    },
                },
            },
        };
    }

    private static readonly Color ArrowColor = new(0.15f, 0.75f, 0.95f);
    private static readonly Color FocusedArrowColor = new(1f, 0.62f, 0.1f);
}
