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

    /// <summary>A round marker with a short stem, hidden until the balloons are switched on.</summary>
    private static TemplateNode Balloon() => new("Balloon")
    {
        Tag = "Balloon",
        Components =
        {
            new TemplateComponent("BalloonV2"),
        },
        Children =
        {
            new TemplateNode("Head")
            {
                Position = new Vector3(0, 0.06f, 0),
                Components =
                {
                    new TemplateComponent("MeshFilter") { ["SharedMesh"] = new SphereShape { Radius = 0.018f, Segments = 16, Rings = 10 } },
                    new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = new Color(0.98f, 0.62f, 0.1f) } } },
                },
            },
            new TemplateNode("Stem")
            {
                Components =
                {
                    new TemplateComponent("MeshFilter") { ["SharedMesh"] = new TubeShape { From = Vector3.Zero, To = new Vector3(0, 0.045f, 0), Radius = 0.002f, Segments = 8 } },
                    new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = new Color(0.98f, 0.62f, 0.1f) } } },
                },
            },
        },
    };

    /// <summary>Forward, middle and back push arrows, in that child order.</summary>
    private static TemplateNode PushArrows() => new("PushArrows")
    {
        Children =
        {
            Arrow("Forward", "PushForwardArrow", new Vector3(0, 0.25f, 0.25f)),
            Arrow("Mid", "PushMidArrow", new Vector3(0, 0.3f, -0.2f)),
            Arrow("Back", "PushBackArrow", new Vector3(0, 0.25f, -0.65f)),
        },
    };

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
