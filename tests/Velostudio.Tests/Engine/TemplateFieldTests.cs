/*
 * Checks that good template JSON arrives in component fields, assets and nodes with the right type
 * and value. Most tests set one field of a FieldProbe through ReadProbe, which also insists on a
 * reading without warnings, and then fetch the field by name through Member. Plain values are
 * compared by value, whereas refs and assets are compared by identity, because a field must hold
 * the very node or shared asset and not a lookalike. The last tests read larger pieces: a loaded
 * template, an inline material and a small node tree.
 */
using System.Numerics;
using System.Reflection;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class TemplateFieldTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    /// <summary>A template whose root carries a probe with one field set, over an Arm/Hand chain whose hand has a probe too.</summary>
    private static string Probe(string field, string json) => $$"""
        {"name": "Probe",
         "components": [{"$type": "FieldProbe", "{{field}}": {{json}}}],
         "children": [{"name": "Arm", "children": [{"name": "Hand", "components": [{"$type": "FieldProbe"}]}]}]}
        """;

    /// <summary>
    /// Returns the root along with the probe, since expected refs can only be looked up in the tree
    /// that was just read.
    /// </summary>
    private (GameObject Root, FieldProbe Probe) ReadProbe(string field, string json)
    {
        var root = fixture.Read(Probe(field, json));
        Assert.NotNull(root);
        Assert.Empty(TemplateFixture.Warnings());
        return (root, root.GetComponent<FieldProbe>()!);
    }

    /// <summary>
    /// Uses reflection so that one test can serve every field name in the tables, non-public ones
    /// included. Fields are tried before properties. A field holding null falls through to the
    /// property lookup and still ends as null when no property has that name.
    /// </summary>
    private static object? Member(object target, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = target.GetType();
        return type.GetField(name, all)?.GetValue(target) ?? type.GetProperty(name, all)?.GetValue(target);
    }

    /// <summary>
    /// Colours may be hex or numbers, and alpha is 1 when left out: "#FF000080" has alpha 0x80 =
    /// 128, so 128 / 255, about 0.5. Enums may be given by name or by number, so 2 is
    /// ProbeKind.Third, also inside a list.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "Count", "3", 3 },
        { "Count", "-7", -7 },
        { "Ratio", "0.25", 0.25f },
        { "Precise", "0.1", 0.1 },
        { "Big", "12345678901", 12345678901L },
        { "Small", "200", (byte)200 },
        { "Flag", "true", true },
        { "Label", "\"chain ring\"", "chain ring" },
        { "Note", "null", null },
        { "Kind", "\"Second\"", ProbeKind.Second },
        { "Kind", "2", ProbeKind.Third },
        { "Offset2", "[1, -2]", new Vector2(1, -2) },
        { "Offset", "[1, 2.5, -3]", new Vector3(1, 2.5f, -3) },
        { "Plane", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "Turn", "[0, 1, 0, 0]", new Quaternion(0, 1, 0, 0) },
        { "Tint", "\"#FF000080\"", new Color(1, 0, 0, 128 / 255f) },
        { "Tint", "\"#00FF00\"", new Color(0, 1, 0, 1) },
        { "Tint", "[0.5, 0.25, 1]", new Color(0.5f, 0.25f, 1, 1) },
        { "Tint", "[0.5, 0.25, 1, 0]", new Color(0.5f, 0.25f, 1, 0) },
        { "Weights", "[1, 2.5]", new[] { 1f, 2.5f } },
        { "Weights", "[]", Array.Empty<float>() },
        { "Names", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "Points", "[[0, 0, 1], [1, 0, 0]]", new[] { Vector3.UnitZ, Vector3.UnitX } },
        { "Kinds", "[\"First\", 2]", new List<ProbeKind> { ProbeKind.First, ProbeKind.Third } },
        { "MaybeCount", "5", 5 },
        { "hidden", "7", 7 },
        { "Speed", "2", 2f },
        { "Enabled", "false", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Plain_values_convert_to_the_field_type(string field, string json, object? expected)
    {
        var (_, probe) = ReadProbe(field, json);
        // Collections are compared item by item, so the array and list rows need no special
        // handling.
        Assert.Equal(expected, Member(probe, field));
    }

    /// <summary>
    /// The expected object is given as a function because it does not exist until the template is
    /// read. An empty ref means the root itself. The field's type decides what a path yields: the
    /// node, its Transform or a component on it.
    /// </summary>
    public static TheoryData<string, string, Func<GameObject, object>> References => new()
    {
        { "Target", """{"ref": "Arm/Hand"}""", root => root.Transform.Find("Arm/Hand")!.GameObject },
        { "Target", """{"ref": ""}""", root => root },
        { "Pivot", """{"ref": "Arm"}""", root => root.Transform.Find("Arm")! },
        { "Partner", """{"ref": "Arm/Hand"}""", root => root.Transform.Find("Arm/Hand")!.GetComponent<FieldProbe>()! },
        { "Chain", """[{"ref": "Arm"}, {"ref": "Arm/Hand"}]""", root => new[] { root.Transform.Find("Arm")!, root.Transform.Find("Arm/Hand")! } },
        { "Group", """[{"ref": "Arm/Hand"}]""", root => new List<GameObject> { root.Transform.Find("Arm/Hand")!.GameObject } },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void Refs_point_into_the_template(string field, string json, Func<GameObject, object> expected)
    {
        var (root, probe) = ReadProbe(field, json);
        var want = expected(root);
        var got = Member(probe, field);
        // Arrays and lists both implement IList, so one branch serves both. The container is new,
        // but each item in it must be the very object from the tree.
        if (want is System.Collections.IList list)
        {
            var items = Assert.IsAssignableFrom<System.Collections.IList>(got);
            Assert.Equal(list.Count, items.Count);
            for (int i = 0; i < list.Count; i++) Assert.Same(list[i], items[i]);
        }
        else Assert.Same(want, got);
    }

    /// <summary>
    /// One path serves three fields: the type of the field decides whether the template itself, its
    /// material or its mesh is loaded.
    /// </summary>
    public static TheoryData<string, string, Func<Assets, object?>> AssetRefs => new()
    {
        { "Logo", TemplateFixture.LogoPath, a => a.Load<Texture2D>(TemplateFixture.LogoPath) },
        { "Notes", TemplateFixture.NotesPath, a => a.Load<TextAsset>(TemplateFixture.NotesPath) },
        { "Prefab", TemplateFixture.TinyPath, a => a.Load<GameObject>(TemplateFixture.TinyPath) },
        { "Look", TemplateFixture.TinyPath, a => a.Load<Material>(TemplateFixture.TinyPath) },
        { "Shape", TemplateFixture.TinyPath, a => a.Load<Mesh>(TemplateFixture.TinyPath) },
    };

    [Theory]
    [MemberData(nameof(AssetRefs))]
    public void Asset_refs_load_the_asset_of_the_field_type(string field, string path, Func<Assets, object?> expected)
    {
        var (_, probe) = ReadProbe(field, $$"""{"asset": "{{path}}"}""");
        var got = Member(probe, field);
        Assert.NotNull(got);
        // Loading again must give the same object, so it does not matter that the field was filled
        // first.
        Assert.Same(expected(fixture.Assets), got);
    }

    [Fact]
    public void Loaded_assets_carry_their_content()
    {
        var logo = fixture.Assets.Load<Texture2D>(TemplateFixture.LogoPath)!;
        Assert.Equal((2, 1), (logo.Width, logo.Height));
        // Column 1 is the second of the two pixels in the row.
        Assert.Equal(new Color32(0, 0, 255), logo.GetPixel(1, 0));
        var tiny = fixture.Assets.Load<GameObject>(TemplateFixture.TinyPath)!;
        Assert.True(tiny.IsTemplate);
        var mesh = tiny.GetComponent<MeshFilter>()!.SharedMesh!;
        // An inline shape's mesh is named after the kind of shape, while the material takes the
        // template's name; both carry the template's path.
        Assert.Equal(("box", TemplateFixture.TinyPath), (mesh.Name, mesh.Path));
        Assert.True(VMath.Approximately(new Vector3(0.1f, 0.2f, 0.3f), mesh.Bounds.Size));
        var material = tiny.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(("Tiny", TemplateFixture.TinyPath), (material.Name, material.Path));
        Assert.Equal(Color.Red, material.Color);
    }

    [Fact]
    public void An_inline_material_sets_shader_colour_picture_and_properties()
    {
        var (_, probe) = ReadProbe("Look", """
            {"shader": "Unlit/Color", "color": "#336699", "texture": {"asset": "UI/FirmLogo/firm_x"},
             "floats": {"_Glossiness": 0.5}, "colors": {"_EmissionColor": [0, 0, 1]}}
            """);
        var m = probe.Look!;
        Assert.Same(ShaderLibrary.Find("Unlit/Color"), m.Shader);
        // The hex pairs are divided by 255, so 0x33 = 51 gives 0.2, and the other two give 0.4 and
        // 0.6.
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), m.Color);
        // The picture is the shared asset and not a copy, so the path written in the JSON has to
        // stay the same as LogoPath.
        Assert.Same(fixture.Assets.Load<Texture2D>(TemplateFixture.LogoPath), m.MainTexture);
        Assert.Equal(0.5f, m.GetFloat("_Glossiness"));
        Assert.Equal(Color.Blue, m.GetColor("_EmissionColor"));
    }

    [Fact]
    public void Nodes_take_name_tag_layer_activity_and_pose()
    {
        var root = fixture.Read("""
            {"name": "Fork", "tag": "Part", "layer": 3,
             "children": [{"name": "Leg", "active": false, "position": [0, 0.5, 0.1], "rotation": [0, 90, 0], "scale": [1, 2, 1]}]}
            """)!;
        Assert.Empty(TemplateFixture.Warnings());
        Assert.Equal(("Fork", "Part", 3, true), (root.Name, root.Tag, root.Layer, root.IsTemplate));
        var leg = root.Transform.Find("Leg")!;
        // An inactive node is still built and can still be found by its path; only its own flag is
        // off.
        Assert.False(leg.GameObject.ActiveSelf);
        Assert.True(leg.GameObject.IsTemplate);
        Assert.Equal(new Vector3(0, 0.5f, 0.1f), leg.LocalPosition);
        // A quarter turn round y takes forward from +z to +x. The comparison is approximate
        // because the turn goes through sines and cosines, while position and scale are carried
        // over exactly.
        Assert.True(VMath.Approximately(Vector3.UnitX, leg.Forward));
        Assert.Equal(new Vector3(1, 2, 1), leg.LocalScale);
    }
}
