using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class ShapeCacheTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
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
        var r = radius.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var first = ReadMesh("Prefabs/A", $$"""{"shape": "tube", "to": [0, 0.5, 0], "radius": {{r}}, "segments": 16}""");
        var second = ReadMesh("Prefabs/B", $$"""{"radius": {{r}}, "to": [0, 0.50, 0], "shape": "tube", "caps": true}""");
        var other = ReadMesh("Prefabs/C", $$"""{"shape": "tube", "to": [0, 0.5, 0], "radius": {{r}}, "segments": 17}""");

        Assert.Same(first, second);
        Assert.NotSame(first, other);
        Assert.Equal(("tube", "Prefabs/A"), (first.Name, first.Path));
        Assert.Same(first, ShapeCache.Get(new TubeShape { To = new(0, 0.5f, 0), Radius = radius }));
    }
}
