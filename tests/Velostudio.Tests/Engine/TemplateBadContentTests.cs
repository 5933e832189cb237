/*
 * Feeds faulty templates to the reader and checks how far each fault reaches. A document that is
 * no template at all gives null, while a bad field, component, child or key costs only itself and
 * the rest of the node still reads. Both outcomes leave a warning, which the tests match by a
 * fragment of its text. The last test loads an asset that refers to itself and expects the outer
 * load to finish.
 */
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// The fixture and its asset root are shared by the tests of this class; the warnings stay apart
/// because each fixture.Read begins a fresh log.
/// </summary>
public sealed class TemplateBadContentTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    /// <summary>A probe with a good field beside the bad one, to show the rest of the template still reads.</summary>
    private static string WithProbe(string fields) => $$"""
        {"name": "Probe", "components": [{"$type": "FieldProbe", "Label": "kept", {{fields}}}],
         "children": [{"name": "Arm"}]}
        """;

    /// <summary>
    /// Two grounds for refusal: text that does not parse, which takes in the empty document and a
    /// key given twice, and valid JSON that is not an object with a string for its name.
    /// </summary>
    public static TheoryData<string, string> NotTemplates => new()
    {
        { "{\"name\": \"Broken\",", "not readable JSON" },
        { "", "not readable JSON" },
        { "[1, 2]", "not a template" },
        { "\"Frame\"", "not a template" },
        { "{\"tag\": \"Part\"}", "not a template" },
        { "{\"name\": 5}", "not a template" },
        { "{\"name\": \"A\", \"name\": \"B\"}", "not readable JSON" },
    };

    [Theory]
    [MemberData(nameof(NotTemplates))]
    public void A_document_that_is_not_a_template_gives_null_with_a_warning(string json, string warning)
    {
        Assert.Null(fixture.Read(json));
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row goes into a FieldProbe on a root whose one child is Arm. So the ref to Arm/Missing
    /// fails on the path, while Partner finds the node Arm but no FieldProbe on it. The number rows
    /// tell kind from range: 2.5 is not whole, 1e12 is whole but past the Int32 limit of
    /// 2147483647, and 1e300 is past the float limit of about 3.4e38. In the Weights row, [1] in
    /// the warning is the index of the bad element, counted from zero.
    /// </summary>
    public static TheoryData<string, string> BadFields => new()
    {
        { "\"Count\": \"three\"", "FieldProbe.Count: expected a number" },
        { "\"Count\": 2.5", "FieldProbe.Count: expected a whole number" },
        { "\"Count\": 1e12", "does not fit" },
        { "\"Small\": -1", "does not fit" },
        { "\"Ratio\": 1e300", "does not fit a float" },
        { "\"Flag\": 1", "expected true or false" },
        { "\"Kind\": \"Fourth\"", "\"Fourth\" is not a ProbeKind" },
        { "\"Offset\": [1, 2]", "expected an array of 3 numbers" },
        { "\"Offset\": null", "null is not a Vector3" },
        { "\"Tint\": \"#12\"", "is not a colour" },
        { "\"Weights\": [1, \"x\"]", "[1]: expected a number" },
        { "\"Nothing\": 1", "has no field Nothing" },
        { "\"Fixed\": 2", "has no field Fixed" },
        { "\"Awakened\": {\"what\": 1}", "must be a ref, an asset, a shape or a material" },
        { "\"Target\": {\"ref\": \"Arm/Missing\"}", "no node \"Arm/Missing\"" },
        { "\"Partner\": {\"ref\": \"Arm\"}", "node \"Arm\" has no FieldProbe" },
        { "\"Count\": {\"ref\": \"Arm\"}", "a ref cannot be a Int32" },
        { "\"Logo\": {\"asset\": \"../outside\"}", "Asset path refused" },
        { "\"Logo\": {\"asset\": \"/etc/passwd\"}", "Asset path refused" },
        { "\"Logo\": {\"asset\": \"UI/none\"}", "no Texture2D \"UI/none\"" },
        { "\"Note\": {\"asset\": \"Texts/hello\"}", "an asset cannot be a String" },
        { "\"Shape\": {\"shape\": \"tube\", \"segments\": 2}", "segments must be between 3" },
        { "\"Shape\": {\"shape\": \"blob\"}", "shape:" },
        { "\"Shape\": {\"shape\": \"box\", \"colour\": 1}", "shape:" },
        { "\"Shape\": {\"shape\": \"box\", \"size\": [1, 0, 1]}", "size must be positive" },
        { "\"Look\": {\"shape\": \"box\"}", "a shape gives a Mesh" },
        { "\"Look\": {\"shader\": \"NoSuchShader\"}", "no shader \"NoSuchShader\"" },
        { "\"Look\": {\"shader\": \"Standard\", \"gloss\": 1}", "unknown material key \"gloss\"" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_skipped_with_a_warning(string fields, string warning)
    {
        var root = fixture.Read(WithProbe(fields));
        Assert.NotNull(root);
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains(warning, StringComparison.Ordinal));
        var probe = root.GetComponent<FieldProbe>()!;
        Assert.Equal("kept", probe.Label);
        // An untouched probe supplies the expected values, so a skipped field must keep the
        // default its class gives it, whatever that is, and not a half-read value.
        var fresh = new FieldProbe();
        Assert.Equal((fresh.Count, fresh.Offset, fresh.Target, fresh.Logo, fresh.Shape, fresh.Look), (probe.Count, probe.Offset, probe.Target, probe.Logo, probe.Shape, probe.Look));
    }

    /// <summary>
    /// Faults in the node itself rather than in a component's field. A wrong value under a known
    /// key and an unknown key are both passed over, and the node keeps its name.
    /// </summary>
    public static TheoryData<string, string> BadNodes => new()
    {
        { """{"name": "P", "components": [{"$type": "NoSuchComponent"}]}""", "unknown component type NoSuchComponent" },
        { """{"name": "P", "components": [{"Count": 1}]}""", "without a \"type\"" },
        { """{"name": "P", "components": {"$type": "FieldProbe"}}""", "\"components\" has a value of the wrong kind" },
        { """{"name": "P", "children": [5]}""", "not a node object" },
        { """{"name": "P", "position": [0, "up", 0]}""", "\"position\" has a value of the wrong kind" },
        { """{"name": "P", "layer": 1.5}""", "\"layer\" has a value of the wrong kind" },
        { """{"name": "P", "colour": "red"}""", "unknown key \"colour\"" },
    };

    [Theory]
    [MemberData(nameof(BadNodes))]
    public void A_bad_node_part_is_skipped_with_a_warning(string json, string warning)
    {
        var root = fixture.Read(json);
        Assert.NotNull(root);
        Assert.Equal("P", root.Name);
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains(warning, StringComparison.Ordinal));
        // One component is what a node has when the document adds none, as the rows without
        // "components" show, so nothing was made from the faulty entries.
        Assert.Single(root.Components);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    /// <summary>
    /// Reading Prefabs/Loop meets a Prefab field that asks for Prefabs/Loop again while the first
    /// load is still running. The inner load must give null with a warning; otherwise the two would
    /// call each other without end.
    /// </summary>
    [Fact]
    public void A_template_that_loads_itself_stops_at_the_inner_load()
    {
        // Assets.Load does not pass through fixture.Read, so the log has to be started by hand.
        TestLog.Begin();
        var loop = fixture.Assets.Load<GameObject>(TemplateFixture.LoopPath);
        Assert.NotNull(loop);
        var probe = loop.GetComponent<FieldProbe>()!;
        Assert.Equal("loop", probe.Label);
        Assert.Null(probe.Prefab);
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains("refers to itself", StringComparison.Ordinal));
    }
}
