using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// Coarser forms of shapes, the screen share of a part's bounds, the choice between the full and the coarse
/// mesh with its hysteresis, and a template's coarse meshes read through the shape cache and its budget.
/// </summary>
public sealed class LevelOfDetailTests : IDisposable
{
    private readonly TemplateFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string, string> Coarser => new()
    {
        // Round counts halved, none below eight (six for sides and rings), none raised.
        { """{"shape": "tube", "segments": 20}""", """{"shape": "tube", "segments": 10}""" },
        { """{"shape": "tube", "segments": 10}""", """{"shape": "tube", "segments": 8}""" },
        { """{"shape": "tube", "segments": 5}""", """{"shape": "tube", "segments": 5}""" },
        { """{"shape": "lathe", "profile": [[0, 0], [0.1, 0], [0.1, 0.2]], "segments": 28}""", """{"shape": "lathe", "profile": [[0, 0], [0.1, 0], [0.1, 0.2]], "segments": 14}""" },
        { """{"shape": "ring", "innerRadius": 0.01, "segments": 20}""", """{"shape": "ring", "innerRadius": 0.01, "segments": 10}""" },
        { """{"shape": "torus", "segments": 32, "sides": 12}""", """{"shape": "torus", "segments": 16, "sides": 6}""" },
        { """{"shape": "sphere", "segments": 24, "rings": 7}""", """{"shape": "sphere", "segments": 12, "rings": 6}""" },
        { """{"shape": "sweep", "path": [[0, 0, 0], [0, 1, 0]], "sides": 14}""", """{"shape": "sweep", "path": [[0, 0, 0], [0, 1, 0]], "sides": 7}""" },
        { """{"shape": "coil", "sides": 8}""", """{"shape": "coil", "sides": 6}""" },
        // A written outline, a box and an extrusion keep what they have.
        { """{"shape": "sweep", "path": [[0, 0, 0], [0, 1, 0]], "sides": 14, "outline": [[0, 0], [0.1, 0], [0.05, 0.1]]}""", """{"shape": "sweep", "path": [[0, 0, 0], [0, 1, 0]], "sides": 14, "outline": [[0, 0], [0.1, 0], [0.05, 0.1]]}""" },
        { """{"shape": "box"}""", """{"shape": "box"}""" },
        { """{"shape": "extrude", "outline": [[0, 0], [1, 0], [0, 1]]}""", """{"shape": "extrude", "outline": [[0, 0], [1, 0], [0, 1]]}""" },
        // Combinations and repeats coarsen each part; a repeat keeps its count, offsets and turns stay.
        {
            """{"shape": "repeat", "count": 6, "offset": [0, 1, 0], "part": {"shape": "combined", "parts": [{"shape": "tube", "segments": 24}, {"shape": "box"}]}}""",
            """{"shape": "repeat", "count": 6, "offset": [0, 1, 0], "part": {"shape": "combined", "parts": [{"shape": "tube", "segments": 12}, {"shape": "box"}]}}"""
        },
    };

    [Theory]
    [MemberData(nameof(Coarser))]
    public void A_coarser_shape_halves_its_round_counts_and_leaves_the_original_as_it_was(string json, string expected)
    {
        Assert.True(Shape.TryParse(JsonNode.Parse(json)!, out var shape, out var problem), problem);
        string before = shape!.ToCanonicalJson();
        var coarse = shape.Coarser();

        Assert.True(Shape.TryParse(JsonNode.Parse(expected)!, out var wanted, out _));
        Assert.Equal(wanted!.ToCanonicalJson(), coarse.ToCanonicalJson());
        Assert.Equal(before, shape.ToCanonicalJson());
        Assert.Null(coarse.Problem());
        Assert.True(coarse.Counts().Triangles <= shape.Counts().Triangles);
    }

    [Fact]
    public void The_share_is_the_bounding_sphere_over_the_view_height_and_the_whole_view_from_inside()
    {
        var bounds = new Bounds(new Vector3(0, 0, 10), new Vector3(0.6f, 0.8f, 0f));
        // Radius 0.5 at 10 m through 60°: 0.5 / (10 tan 30°).
        Assert.Equal(0.5f / (10f * MathF.Tan(MathF.PI / 6)), LevelOfDetail.ShareOf(bounds, Vector3.Zero, 60f), 5);
        Assert.Equal(float.PositiveInfinity, LevelOfDetail.ShareOf(bounds, new Vector3(0, 0.2f, 10), 60f));
    }

    [Fact]
    public void The_coarse_mesh_is_drawn_below_the_share_and_kept_until_the_part_grows_past_the_hysteresis()
    {
        var detail = new GameObject("Part", new World()).AddComponent<LevelOfDetail>();
        detail.ScreenShare = 0.2f;
        Assert.False(detail.Coarse(0.1f, wasCoarse: false));

        detail.CoarseShape = new BoxShape();
        // A part shrinking past the threshold, wavering there, growing past the band and wavering again.
        (float Share, bool Coarse)[] steps = [(0.3f, false), (0.21f, false), (0.19f, true), (0.22f, true), (0.249f, true), (0.251f, false), (0.21f, false), (0.199f, true)];
        bool coarse = false;
        foreach (var (share, expected) in steps)
        {
            coarse = detail.Coarse(share, coarse);
            Assert.True(expected == coarse, $"at {share}");
        }
        Assert.False(detail.Coarse(float.NaN, wasCoarse: true));
    }

    private static string Node(string full, string coarse)
        => $$"""{"name": "Model", "components": [{"$type": "MeshFilter", "SharedMesh": {{full}}}, {"$type": "LevelOfDetail", "CoarseShape": {{coarse}}, "ScreenShare": 0.3}]}""";

    [Fact]
    public void A_template_gives_the_coarse_shape_built_through_the_shape_cache_when_asked_and_counts_it_against_its_budget()
    {
        const string full = """{"shape": "tube", "segments": 24}""", coarse = """{"shape": "tube", "segments": 12}""";
        var model = fixture.Read(Node(full, coarse))!;
        var detail = model.GetComponent<LevelOfDetail>()!;
        Assert.Equal(0.3f, detail.ScreenShare);
        Assert.True(Shape.TryParse(JsonNode.Parse(coarse)!, out var shape, out _));
        Assert.Equal(shape!.ToCanonicalJson(), detail.CoarseShape!.ToCanonicalJson());
        // A clone made before the mesh is built keeps the shape; both build the one mesh of the cache.
        var clone = new World().Instantiate(model).GetComponent<LevelOfDetail>()!;
        Assert.Same(detail.CoarseShape, clone.CoarseShape);
        var built = detail.CoarseMesh;
        Assert.Same(ShapeCache.Get(shape!), built);
        Assert.Same(built, detail.CoarseMesh);
        Assert.Same(built, clone.CoarseMesh);
        Assert.Equal(shape!.Counts().Triangles, detail.CoarseMesh!.Triangles.Length / 3);
        Assert.NotSame(detail.CoarseMesh, model.GetComponent<MeshFilter>()!.SharedMesh);

        // Each within the budget alone, over it together.
        const string half = """{"shape": "sphere", "segments": 500, "rings": 250}""";
        Assert.Null(fixture.Read(Node(half, half)));
        Assert.Contains(TemplateFixture.Warnings(), w => w.StartsWith("Template Tests/Probe is refused", StringComparison.Ordinal));
    }
}
