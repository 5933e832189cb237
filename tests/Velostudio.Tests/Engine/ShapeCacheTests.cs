/*
 * Checks that shapes with equal parameters share one mesh and that shapes which differ in any
 * tested way do not. Shapes reach the cache by two routes: inside a template read through the
 * fixture, and by a direct call to ShapeCache.Get, with the shape either parsed from JSON or built
 * in code. The cache is static, so a mesh made by one test can still be there for the next. That
 * is why the tests use odd dimensions of their own, and new cases need fresh ones too.
 */
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class ShapeCacheTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    /// <summary>
    /// Wraps the shape in a template of one node and reads it under the given path. A refused shape
    /// fails on its warning here, before a missing mesh can confuse the caller.
    /// </summary>
    private Mesh ReadMesh(string path, string shape)
    {
        var root = fixture.Read($$"""{"name": "Part", "components": [{"$type": "MeshFilter", "SharedMesh": {{shape}}}]}""", path);
        Assert.Empty(TemplateFixture.Warnings());
        return root!.GetComponent<MeshFilter>()!.SharedMesh!;
    }

    [Fact]
    public void Templates_that_ask_for_the_same_shape_share_one_mesh()
    {
        // A radius no other test asks for, so that this template is the first to need the shape.
        const float radius = 0.0123457f;
        // Round-trip format in the invariant culture gives JSON that parses back to exactly this
        // float, which the lookup by the constant below relies on.
        var r = radius.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var first = ReadMesh("Prefabs/A", $$"""{"shape": "tube", "to": [0, 0.5, 0], "radius": {{r}}, "segments": 16}""");
        // Leaves out "segments", so it matches the first only if the default of 16 is filled in
        // before shapes are compared.
        var second = ReadMesh("Prefabs/B", $$"""{"radius": {{r}}, "to": [0, 0.50, 0], "shape": "tube", "caps": true}""");
        var other = ReadMesh("Prefabs/C", $$"""{"shape": "tube", "to": [0, 0.5, 0], "radius": {{r}}, "segments": 17}""");

        Assert.Same(first, second);
        Assert.NotSame(first, other);
        // Name and path stay those of the first template to ask, although Prefabs/B now uses the
        // mesh too.
        Assert.Equal(("tube", "Prefabs/A"), (first.Name, first.Path));
        Assert.Same(first, ShapeCache.Get(new TubeShape { To = new(0, 0.5f, 0), Radius = radius }));
    }

    private static Shape Parse(string json)
    {
        // The parser's error becomes the assertion message, so a mistyped row explains itself.
        Assert.True(Shape.TryParse(System.Text.Json.Nodes.JsonNode.Parse(json)!, out var shape, out var error), error);
        return shape!;
    }

    /// <summary>Pairs of shapes and whether they are the same shape; each pair's parameters are unique to this table.</summary>
    public static TheoryData<string, string, string, bool> Pairs => new()
    {
        { "written two ways", """{"shape": "tube", "to": [0, 0.61, 0], "radius": 0.0211}""", """{"radius": 0.02110, "shape": "tube", "segments": 16, "to": [0, 0.61, 0], "caps": true}""", true },
        { "another count", """{"shape": "tube", "to": [0, 0.62, 0], "radius": 0.0211}""", """{"shape": "tube", "to": [0, 0.62, 0], "radius": 0.0211, "segments": 17}""", false },
        { "another kind", """{"shape": "sphere", "radius": 0.0213}""", """{"shape": "ring", "outerRadius": 0.0213}""", false },
        { "moved", """{"shape": "box", "size": [0.1, 0.2, 0.0214]}""", """{"shape": "box", "size": [0.1, 0.2, 0.0214], "offset": [0, 0.001, 0]}""", false },
        { "one point of an outline", """{"shape": "extrude", "outline": [[0, 0], [0.0215, 0], [0, 0.01]]}""", """{"shape": "extrude", "outline": [[0, 0], [0.0215, 0], [0, 0.011]]}""", false },
        { "a longer outline", """{"shape": "extrude", "outline": [[0, 0], [0.0216, 0], [0, 0.01]]}""", """{"shape": "extrude", "outline": [[0, 0], [0.0216, 0], [0, 0.01], [-0.01, 0]]}""", false },
        { "equal parts", """{"shape": "combined", "parts": [{"shape": "sphere", "radius": 0.0217}, {"shape": "box"}]}""", """{"shape": "combined", "parts": [{"radius": 0.0217, "shape": "sphere"}, {"shape": "box", "size": [1, 1, 1]}]}""", true },
        { "parts in another order", """{"shape": "combined", "parts": [{"shape": "sphere", "radius": 0.0218}, {"shape": "box"}]}""", """{"shape": "combined", "parts": [{"shape": "box"}, {"shape": "sphere", "radius": 0.0218}]}""", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_share_a_mesh_exactly_when_their_parameters_are_equal(string what, string a, string b, bool same)
    {
        var first = ShapeCache.Get(Parse(a));
        var second = ShapeCache.Get(Parse(b));
        Assert.True(same == ReferenceEquals(first, second), what);
    }

    [Fact]
    public void A_shape_changed_after_its_mesh_was_made_does_not_change_the_cache()
    {
        var tube = new TubeShape { To = new(0, 0.63f, 0), Radius = 0.0219f };
        var mesh = ShapeCache.Get(tube);
        // The cache must not follow this change: the old parameters still find the old mesh, and
        // the altered tube gets another.
        tube.Radius = 0.0319f;
        Assert.Same(mesh, ShapeCache.Get(new TubeShape { To = new(0, 0.63f, 0), Radius = 0.0219f }));
        Assert.NotSame(mesh, ShapeCache.Get(tube));
    }
}
