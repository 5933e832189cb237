using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The AR mode's stands, laid out in the placed bike's own space (the bike along z, the viewer on the +x side):
/// the part stand, a table beyond the front wheel with one panel per part kind, each holding one stand item
/// per catalogue part on a grid of slots; the colour stand, a long shelf behind the bike with one panel per
/// colourable kind, four of them carousels with their arrows, the others rows of slots; and the repair stand
/// with its column, clamp head and clamp point. Stand items name their part's template, which they make when
/// first shown.
/// </summary>
public sealed class ArStandsContent : IContentSource
{
    public const string TemplatePath = "Prefabs/Scene/ArStands";

    /// <summary>The part stand's place beside the bike and the height of its table top.</summary>
    public static readonly Vector3 PartStandPlace = new(0.05f, 0f, 1.75f);
    public const float TableHeight = 0.62f;
    private const float TableLength = 1.25f, TableDepth = 0.55f;

    /// <summary>The colour stand's place behind the bike and the height of its shelf.</summary>
    public static readonly Vector3 ColourStandPlace = new(-1.3f, 0f, 0f);
    public const float ShelfHeight = 0.42f;
    private const float ShelfLength = 3.4f, ShelfDepth = 0.6f;

    /// <summary>Slots of each colour panel: enough for every part's colours.</summary>
    public const int ColourSlots = 16;

    /// <summary>
    /// The part panels: controller field, object name, catalogue category, part item, where the item sits in its
    /// slot, and the item's scale. Rims and pedals keep their items where the pickers look for them.
    /// </summary>
    public static readonly (string Field, string Name, int Category, string Item, int ItemChild, float Scale)[] PartPanels =
    [
        ("framesParent", "Panel_Frames", 14, "DiderChangeFrame", 2, 0.32f),
        ("forksParent", "Panel_Forks", 13, "DiderChangeFork", 2, 0.4f),
        ("chainguidesParent", "Panel_ChainGuides", 9, "DiderChangeChainguide", 2, 1.3f),
        ("cranksParent", "Panel_Cranks", 11, "DiderChangeCranks", 2, 0.7f),
        ("gripsParent", "Panel_Grips", 15, "DiderChangeGrips", 2, 1.3f),
        ("handlebarssParent", "Panel_Handlebars", 16, "DiderChangeHandlebar", 2, 0.4f),
        ("hubsParent", "Panel_Hubs", 17, "DiderChangeFrontHub", 2, 1.2f),
        ("pedalsParent", "Panel_Pedals", 18, "DiderChangePedal", 0, 1.3f),
        ("rimsParent", "Panel_Rims", 19, "DiderChangeFrontRim", 2, 0.3f),
        ("frontRotorsParent", "Panel_FrontRotors", 20, "DiderChangeFrontRotor", 2, 0.9f),
        ("rearRotorsParent", "Panel_RearRotors", 20, "DiderChangeRearRotor", 2, 0.9f),
        ("saddlesParent", "Panel_Saddles", 21, "DiderChangeSaddle", 2, 0.7f),
        ("seatpostParent", "Panel_Seatposts", 22, "DiderChangeSeatpost", 2, 0.45f),
        ("shocksParent", "Panel_Shocks", 23, "DiderChangeShock", 2, 0.8f),
        ("stemsParent", "Panel_Stems", 25, "DiderChangeStem", 2, 1.5f),
        ("tyresParent", "Panel_Tyres", 27, "DiderChangeFrontTyre", 2, 0.28f),
    ];

    /// <summary>
    /// The colour panels: controller field, object name, layout (a carousel's window, or 0 for a row of slots
    /// with its slot-array component) and the spacing of its slots along the shelf.
    /// </summary>
    public static readonly (string Field, string Name, int Window, string? Slots, float Spacing)[] ColourPanels =
    [
        ("frameColorParent", "Panel_FrameColours", 3, null, 1.2f),
        ("forkColorParent", "Panel_ForkColours", 5, null, 0.62f),
        ("rimColorParent", "Panel_RimColours", 6, null, 0.4f),
        ("handlebarColorParent", "Panel_HandlebarColours", 6, null, 0.4f),
        ("pedalsColorParent", "Panel_PedalsColours", 0, "DiderComponentStands", 0.3f),
        ("cranksColorParent", "Panel_CranksColours", 0, "DiderComponentStands2", 0.3f),
        ("gripsColorParent", "Panel_GripsColours", 0, "DiderComponentStands2", 0.3f),
        ("stemColorParent", "Panel_StemColours", 0, "DiderComponentStands2", 0.3f),
        ("hubColorParent", "Panel_HubColours", 0, "DiderComponentStands2", 0.3f),
        ("saddleColorParent", "Panel_SaddleColours", 0, "DiderComponentStands2", 0.3f),
        ("frontRotorColorParent", "Panel_FrontRotorColours", 0, "DiderComponentStands2", 0.3f),
        ("rearRotorColorParent", "Panel_RearRotorColours", 0, "DiderComponentStands2", 0.3f),
    ];

    /// <summary>The template folder of each category the part stand offers.</summary>
    private static readonly Dictionary<int, string> Folders = new()
    {
        [9] = "Chain_guides", [11] = "Cranks", [13] = "Forks", [14] = "Frames", [15] = "Grips", [16] = "Handlebars", [17] = "Hubs",
        [18] = "Pedals", [19] = "Rims", [20] = "Rotors", [21] = "Saddles", [22] = "Seatposts", [23] = "Shocks", [25] = "Stems", [27] = "Tyres",
    };

    private static readonly Color Wood = new(0.78f, 0.66f, 0.5f);
    private static readonly Color Metal = new(0.32f, 0.34f, 0.37f);
    private static readonly Color Plinth = new(0.93f, 0.93f, 0.92f);
    private static readonly Color ArrowColour = new(0.98f, 0.45f, 0.1f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.16f);

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        var products = Generator.Sources().Where(s => s is not ArStandsContent).SelectMany(s => s.Products()).ToList();
        yield return (TemplatePath, Stands(products));
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products() => [];

    private static TemplateNode Stands(List<JsonObject> products) => new TemplateNode("ArStands") { Active = false }.Holding(
        PartStand(products), ColourStand(), RepairStand());

    // ----- the part stand -----

    private static TemplateNode PartStand(List<JsonObject> products)
    {
        var stand = new TemplateNode("CompStand") { Position = PartStandPlace };
        stand.Children.Add(Table("Table", TableLength, TableDepth, TableHeight));
        foreach (var panel in PartPanels)
        {
            var records = products.Where(p => (int)p["category_id"]! == panel.Category).OrderBy(p => (int)p["id"]!).ToList();
            var node = new TemplateNode(panel.Name) { Active = false };
            var slotParent = node;
            if (panel.Field == "framesParent")
            {
                // The frames stand in the slots of a row of their own, where the pickers look for them.
                slotParent = new TemplateNode("Slider");
                node.Children.Add(slotParent);
            }
            for (int i = 0; i < records.Count; i++) slotParent.Children.Add(PartSlot(panel, records[i], i, records.Count));
            stand.Children.Add(node);
        }
        return stand;
    }

    /// <summary>
    /// One part on the table: a white plinth, the part's name, and the item, in the child order the pickers
    /// expect; up to five a row, two rows, the front row nearer the viewer.
    /// </summary>
    private static TemplateNode PartSlot((string Field, string Name, int Category, string Item, int ItemChild, float Scale) panel, JsonObject record, int i, int count)
    {
        int columns = Math.Min(count, 5), rows = (count + columns - 1) / columns;
        int row = i / columns, column = i % columns;
        float step = TableLength / columns;
        float x = rows == 1 ? 0f : row == 0 ? 0.13f : -0.13f;
        var slot = new TemplateNode("Slot" + i) { Position = new Vector3(x, TableHeight + 0.02f, -TableLength / 2 + step * (column + 0.5f)) };
        int id = (int)record["id"]!;
        string item = panel.Item;
        if (panel.Category == 17 && (string?)record["additional_fields"]!["stars_count"] is { Length: > 0 }) item = "DiderChangeRearHub";
        var children = new List<TemplateNode>
        {
            Box("Plinth", new Vector3(0.2f, 0.012f, Math.Min(0.2f, step - 0.03f)), new Vector3(0f, -0.006f, 0f), Plinth),
            Label("Name", (string)record["brand"]! + " " + (string)record["name"]!, new Vector3(0.115f, 0.008f, 0f)),
        };
        var itemNode = new TemplateNode("Item")
        {
            Scale = new Vector3(panel.Scale),
            Components =
            {
                new TemplateComponent(item) { [item == "DiderChangeFrame" ? "frameId" : "id"] = id },
                new TemplateComponent("BoxCollider"),
                new TemplateComponent("StandModel") { ["model"] = "Prefabs/" + Folders[panel.Category] + "/" + (string)record["model_path"]! },
            },
        };
        children.Insert(Math.Min(panel.ItemChild, children.Count), itemNode);
        slot.Children.AddRange(children);
        return slot;
    }

    // ----- the colour stand -----

    private static TemplateNode ColourStand()
    {
        var stand = new TemplateNode("ColorStand") { Position = ColourStandPlace };
        stand.Children.Add(Table("Shelf", ShelfLength, ShelfDepth, ShelfHeight));
        var root = new TemplateNode("Colours") { Active = false };
        foreach (var panel in ColourPanels) root.Children.Add(panel.Window > 0 ? Carousel(panel.Name, panel.Window, panel.Spacing) : SlotRow(panel.Name, panel.Slots!, panel.Spacing));
        stand.Children.Add(root);
        return stand;
    }

    /// <summary>A carousel panel: its "Slider" of slots along the shelf, starting at the shelf's near end, and an arrow at each end of the window.</summary>
    private static TemplateNode Carousel(string name, int window, float spacing)
    {
        float first = -spacing * (window - 1) / 2f;
        var slider = new TemplateNode("Slider")
        {
            Components = { new TemplateComponent("DiderFrameSlider") { ["amount"] = window, ["slideTime"] = 0.5f } },
        };
        for (int i = 0; i < ColourSlots; i++)
            slider.Children.Add(new TemplateNode("Slot" + i) { Position = new Vector3(0f, ShelfHeight + 0.02f, first + spacing * i), Active = false });
        float end = spacing * (window - 1) / 2f + spacing * 0.6f;
        return new TemplateNode(name) { Active = false }.Holding(
            slider,
            Arrow("Prev", "DiderPrev", name, new Vector3(0.15f, ShelfHeight + 0.12f, -end), 180f),
            Arrow("Next", "DiderNext", name, new Vector3(0.15f, ShelfHeight + 0.12f, end), 0f));
    }

    /// <summary>A slot panel: two rows of slots along the shelf, listed in its slot-array component.</summary>
    private static TemplateNode SlotRow(string name, string component, float spacing)
    {
        var node = new TemplateNode(name) { Active = false };
        int perRow = ColourSlots / 2;
        var refs = new JsonArray();
        for (int i = 0; i < ColourSlots; i++)
        {
            int row = i / perRow, column = i % perRow;
            node.Children.Add(new TemplateNode("Slot" + i)
            {
                Position = new Vector3(row == 0 ? 0.14f : -0.14f, ShelfHeight + 0.02f, spacing * (column - (perRow - 1) / 2f)),
                Active = false,
            });
            refs.Add(TemplateValue.Ref("ColorStand/Colours/" + name + "/Slot" + i));
        }
        node.Components.Add(new TemplateComponent(component) { ["stands"] = refs });
        return node;
    }

    /// <summary>A 3D arrow pointing along the shelf (+z, or back when turned 180°), which slides its panel's carousel.</summary>
    private static TemplateNode Arrow(string name, string component, string panel, Vector3 position, float yaw) => new(name)
    {
        Position = position,
        Rotation = new Vector3(0f, yaw, 0f),
        Components =
        {
            new TemplateComponent(component) { ["slider"] = TemplateValue.Ref("ColorStand/Colours/" + panel + "/Slider") },
            new TemplateComponent("BoxCollider") { ["Size"] = new Vector3(0.14f, 0.14f, 0.14f) },
            new TemplateComponent("MeshFilter")
            {
                ["SharedMesh"] = new CombinedShape
                {
                    Parts =
                    {
                        new TubeShape { From = new Vector3(0, 0, -0.05f), To = new Vector3(0, 0, 0.01f), Radius = 0.012f, Segments = 12 },
                        new LatheShape { Profile = [new Vector2(0.0001f, 0f), new Vector2(0.035f, 0f), new Vector2(0.0001f, 0.06f)], Segments = 16, Rotation = new Vector3(90f, 0f, 0f), Offset = new Vector3(0, 0, 0.01f) },
                    },
                },
            },
            new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = ArrowColour } } },
        },
    };

    // ----- the repair stand -----

    /// <summary>
    /// The repair stand: a tripod foot with its fixed tube, the column that slides in it (its top at its own
    /// origin), the clamp head on the column, and the clamp point at the end of the head's arm, which reaches
    /// towards the viewer to the bike's seat post.
    /// </summary>
    private static TemplateNode RepairStand()
    {
        var metal = new[] { new TemplateMaterial { Shader = "Specular", Color = Metal } };
        var orange = new[] { new TemplateMaterial { Shader = "Specular", Color = ArrowColour } };
        var foot = new CombinedShape
        {
            Parts =
            {
                new TubeShape { From = new Vector3(0, 0.02f, 0), To = new Vector3(0, 0.7f, 0), Radius = 0.025f, Segments = 16 },
                new TubeShape { From = new Vector3(0, 0.1f, 0), To = new Vector3(0.35f, 0.015f, 0), Radius = 0.012f, Segments = 10 },
                new TubeShape { From = new Vector3(0, 0.1f, 0), To = new Vector3(-0.17f, 0.015f, 0.3f), Radius = 0.012f, Segments = 10 },
                new TubeShape { From = new Vector3(0, 0.1f, 0), To = new Vector3(-0.17f, 0.015f, -0.3f), Radius = 0.012f, Segments = 10 },
            },
        };
        var head = new CombinedShape
        {
            Parts =
            {
                new TubeShape { From = Vector3.Zero, To = new Vector3(0.3f, 0f, 0f), Radius = 0.014f, Segments = 12 },
                new BoxShape { Size = new Vector3(0.06f, 0.05f, 0.07f), Offset = new Vector3(0.3f, 0f, 0f) },
            },
        };
        return new TemplateNode("BikeStand") { Position = new Vector3(-0.35f, 0f, -0.25f), Active = false }.Holding(
            new TemplateNode("Foot").With(Mesh(foot, metal)),
            new TemplateNode("Column") { Position = new Vector3(0f, 1.05f, 0f) }.With(
                Mesh(new TubeShape { From = new Vector3(0, -0.6f, 0), To = Vector3.Zero, Radius = 0.018f, Segments = 16 }, metal)).Holding(
                new TemplateNode("ClampHead").With(Mesh(head, orange)).Holding(
                    new TemplateNode("_BikeConnectionPoint") { Position = new Vector3(0.3f, 0f, 0f) })));
    }

    // ----- pieces -----

    /// <summary>A table: a top of that length (along z) and depth (along x) at that height, on four legs.</summary>
    private static TemplateNode Table(string name, float length, float depth, float height)
    {
        var legs = new CombinedShape();
        foreach (var (x, z) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            legs.Parts.Add(new TubeShape { From = new Vector3(x * (depth / 2 - 0.04f), 0f, z * (length / 2 - 0.04f)), To = new Vector3(x * (depth / 2 - 0.04f), height - 0.03f, z * (length / 2 - 0.04f)), Radius = 0.015f, Segments = 10 });
        return new TemplateNode(name).Holding(
            Box("Top", new Vector3(depth, 0.03f, length), new Vector3(0f, height - 0.015f, 0f), Wood),
            new TemplateNode("Legs").With(Mesh(legs, [new TemplateMaterial { Shader = "Specular", Color = Metal }])));
    }

    private static TemplateNode Box(string name, Vector3 size, Vector3 position, Color colour)
        => new TemplateNode(name) { Position = position }.With(Mesh(new BoxShape { Size = size }, [new TemplateMaterial { Shader = "Standard", Color = colour }]));

    private static TemplateComponent[] Mesh(Shape shape, TemplateMaterial[] materials) =>
    [
        new TemplateComponent("MeshFilter") { ["SharedMesh"] = shape },
        new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = materials },
    ];

    /// <summary>A part's name at the front edge of its plinth, readable from the viewer's side.</summary>
    private static TemplateNode Label(string name, string text, Vector3 position) => new(name)
    {
        Position = position,
        Rotation = new Vector3(0f, -90f, 0f),
        Components =
        {
            new TemplateComponent("TextMesh")
            {
                ["Text"] = text,
                ["CharacterSize"] = 0.0022f,
                ["FontSize"] = 10,
                ["Anchor"] = "LowerCenter",
                ["Color"] = Ink,
                ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Transparent", Color = new Color(1f, 1f, 1f, 0.9f) } },
            },
        },
    };
}
