/*
 * Checks that the counts a shape works out from its parameters equal the vertices and triangles of
 * the mesh it builds, over the repository's templates and over hand-written JSON. The other tests
 * feed whole templates to the reader, directly or through its off-frame path, and expect null with
 * a refusal warning once the summed counts pass TemplateReader.ShapeBudget. The refusal is only as
 * good as those counts, so the two groups belong together.
 */
using System.Text;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// The budget of a template's shapes: every shape's counts known from its parameters agree with what it builds,
/// every committed template keeps within the budget, one over it is refused with a warning before anything is
/// built, and a template from outside is read off the frame loop.
/// </summary>
public sealed class ShapeBudgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so each one gets its own temporary
    /// asset root and a log begun in the fixture's constructor.
    /// </summary>
    private readonly TemplateFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Parses lazily, one file as the loop asks for it, in ordinal order so that a failure comes up
    /// at the same file on any machine.
    /// </summary>
    private static IEnumerable<(string Path, TemplateNode Document)> CommittedTemplates()
    {
        var root = RepoFolders.Resources();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "Prefabs"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(root, file);
            yield return (path, TemplateSerializer.Parse(File.ReadAllText(file), path)!);
        }
    }

    /// <summary>
    /// The reference side of the comparison, counted from the real mesh. Triangles holds three
    /// indices for each triangle, hence the division.
    /// </summary>
    private static ShapeSize Built(Shape shape)
    {
        var mesh = shape.ToMesh();
        return new ShapeSize(mesh.VertexCount, mesh.Triangles.Length / 3);
    }

    [Fact]
    public void Every_shape_of_the_committed_templates_counts_what_it_builds_and_every_template_keeps_within_the_budget()
    {
        var kinds = new HashSet<string>();
        foreach (var (path, document) in CommittedTemplates())
        {
            var shapes = TemplateShapes.Of(document);
            foreach (var shape in shapes.Shapes)
            {
                Assert.True(Built(shape) == shape.Counts(), $"{path}: {shape.ToCanonicalJson()}");
                kinds.Add(shape.Kind);
            }
            Assert.False(shapes.Total.Exceeds(TemplateReader.ShapeBudget), $"{path}: {shapes.Total}");
        }
        // Without a repeat and a combined shape among the templates, the loop would say nothing of
        // counts that are made up from parts.
        Assert.Contains("repeat", kinds);
        Assert.Contains("combined", kinds);
    }

    /// <summary>
    /// Several kinds appear in variants that can change the count: a ring flat and with thickness,
    /// a lathe open and closed, a path with a repeated point, a coil of 5.3 turns.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        """{"shape": "tube", "from": [0, 0, 0], "to": [0, 0.5, 0.1], "caps": false, "segments": 7}""",
        """{"shape": "ring", "innerRadius": 0.01, "outerRadius": 0.05, "segments": 9}""",
        """{"shape": "ring", "innerRadius": 0.01, "outerRadius": 0.05, "thickness": 0.01, "segments": 9}""",
        """{"shape": "torus", "segments": 5, "sides": 4}""",
        """{"shape": "lathe", "profile": [[0, 0], [0.1, 0], [0.1, 0.2], [0.05, 0.3]], "segments": 6}""",
        """{"shape": "lathe", "profile": [[0.1, 0], [0.2, 0], [0.2, 0.1]], "closed": true, "segments": 6}""",
        """{"shape": "sweep", "bezier": [[0, 0, 0], [0, 1, 0], [1, 1, 0], [1, 2, 0]], "samples": 9, "sides": 5}""",
        """{"shape": "sweep", "path": [[0, 0, 0], [0, 1, 0], [0, 1, 0], [1, 1, 1]], "outline": [[0, 0], [0.1, 0], [0.05, 0.1]], "caps": false}""",
        """{"shape": "extrude", "outline": [[0, 0], [1, 0], [1, 1], [0.5, 0.4], [0, 1]]}""",
        """{"shape": "box"}""",
        """{"shape": "sphere", "segments": 7, "rings": 3}""",
        """{"shape": "coil", "turns": 5.3, "samples": 7, "sides": 5, "squeeze": 0.02}""",
        """{"shape": "repeat", "count": 3, "part": {"shape": "combined", "parts": [{"shape": "box"}, {"shape": "sphere"}]}}""",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_counts_what_it_builds(string json)
    {
        Assert.True(Shape.TryParse(JsonNode.Parse(json)!, out var shape, out var problem), problem);
        Assert.Equal(Built(shape!), shape!.Counts());
    }

    private static string Template(string mesh) => $$"""{"name": "Model", "components": [{"$type": "MeshFilter", "SharedMesh": {{mesh}}}]}""";

    private const string Sphere1024 = """{"shape": "sphere", "radius": 1, "segments": 1024, "rings": 1024}""";

    private static string Repeat(int count, string part) => $$"""{"shape": "repeat", "count": {{count}}, "part": {{part}}}""";

    /// <summary>
    /// The last case wraps the sphere in seven repeats of 1024, which asks for 1024^7 = 2^70
    /// spheres. That is past a 64-bit integer, so a count that wrapped round could land under the
    /// budget.
    /// </summary>
    public static TheoryData<string, string> OverBudget => new()
    {
        { "one sphere of 1024 × 1024", Sphere1024 },
        { "64 of them repeated", Repeat(64, Sphere1024) },
        { "three smaller ones combined", """{"shape": "combined", "parts": [{"shape": "sphere", "segments": 400, "rings": 200}, {"shape": "torus", "segments": 400, "sides": 200}, {"shape": "sphere", "segments": 400, "rings": 199}]}""" },
        { "repeats nested past any count", Enumerable.Range(0, 7).Aggregate(Sphere1024, (part, _) => Repeat(1024, part)) },
    };

    [Theory]
    [MemberData(nameof(OverBudget))]
    public void A_template_whose_shapes_come_to_more_than_the_budget_is_refused_with_a_warning(string what, string mesh)
    {
        var json = Template(mesh);
        Assert.Null(fixture.Read(json, "Shop/Model"));

        var warning = Assert.Single(TemplateFixture.Warnings());
        Assert.StartsWith("Template Shop/Model is refused: its shapes come to ", warning, StringComparison.Ordinal);
        Assert.EndsWith($", over the budget of {TemplateReader.ShapeBudget} a template", warning, StringComparison.Ordinal);
        // Under 1 KB of JSON in each case, so the length of a document is no measure of what it
        // would build.
        Assert.True(Encoding.UTF8.GetByteCount(json) < 1024, what);
    }

    [Fact]
    public void The_shapes_of_all_objects_of_a_template_count_together()
    {
        // Each within the budget alone, over it together.
        var half = """{"shape": "sphere", "segments": 500, "rings": 250}""";
        var json = $$"""{"name": "Model", "components": [{"$type": "MeshFilter", "SharedMesh": {{half}}}], "children": [{"name": "Child", "components": [{"$type": "MeshFilter", "SharedMesh": {{half}}}]}]}""";
        Assert.Null(fixture.Read(json));
        // The same half reads when alone, which shows that the refusal above comes from the sum
        // over parent and child.
        Assert.NotNull(fixture.Read(Template(half)));
    }

    [Fact]
    public async Task A_template_from_outside_is_read_off_the_frame_loop_and_made_once_done()
    {
        var read = TemplateReader.ReadOffFrame(Encoding.UTF8.GetBytes(Template("""{"shape": "sphere", "segments": 300, "rings": 200}""")), "Shop/Model", fixture.Assets);
        await read.Completion.WaitAsync(TimeSpan.FromSeconds(30));

        // Finish comes after Completion has ended. The sphere has one more vertex each way than
        // its divisions: 301 × 201 = 60501.
        var model = read.Finish();
        Assert.Equal(301 * 201, model!.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);

        // A refusal does not fault the task: Completion ends normally and Finish gives null.
        var refused = TemplateReader.ReadOffFrame(Encoding.UTF8.GetBytes(Template(Sphere1024)), "Shop/Model", fixture.Assets);
        await refused.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(refused.Finish());
        Assert.Contains(TemplateFixture.Warnings(), w => w.StartsWith("Template Shop/Model is refused", StringComparison.Ordinal));
    }
}
