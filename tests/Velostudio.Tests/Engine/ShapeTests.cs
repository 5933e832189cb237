/*
 * Checks the geometry that each kind of shape produces, and the canonical text that describes it.
 * The tables feed theories that build a mesh with ToMesh and compare its counts, volume, normals
 * and bounds with values worked out by hand or by the Polygon and Helix formulas. Single tests
 * then cover what a table cannot say well: exact extents, open and flat shapes, curves, and the
 * coil's squeeze. The last tests pin the problem messages and the canonical JSON, in which
 * defaults are written out.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class ShapeTests
{
    /// <summary>The area of a regular polygon of <paramref name="sides"/> inscribed in a circle.</summary>
    private static float Polygon(float radius, int sides) => sides / 2f * radius * radius * MathF.Sin(MathF.Tau / sides);

    /// <summary>
    /// Six corners, counterclockwise, enclosing 2 × 1 + 1 × 1 = 3 square units, so a thickness of
    /// 0.5 gives the volume of 1.5 in the table. The inner corner at (1, 1) makes the outline
    /// concave, and reversing the array tests the other walking direction.
    /// </summary>
    private static readonly Vector2[] LOutline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Closed shapes: vertices, triangles, and the enclosed volume with the tolerance it is known to.
    /// A sharp corner of a profile or outline is two vertex rows, one for each side.
    /// </summary>
    public static TheoryData<string, Shape, int, int, float, float> Closed => new()
    {
        { "box", new BoxShape { Size = new(1, 2, 3) }, 24, 12, 6f, 1e-5f },
        { "sphere", new SphereShape { Radius = 1, Segments = 24, Rings = 12 }, 13 * 25, 12 * 24 * 2, 4f / 3 * MathF.PI, 0.03f },
        { "tube", new TubeShape { From = new(0.1f, 0.2f, 0.3f), To = new(0.5f, 0.9f, -0.2f), Radius = 0.05f, Segments = 16 },
            6 * 17, 5 * 16 * 2, Polygon(0.05f, 16) * new Vector3(0.4f, 0.7f, -0.5f).Length(), 1e-4f },
        { "washer", new RingShape { InnerRadius = 0.5f, OuterRadius = 1, Thickness = 0.2f, Segments = 20, Axis = Vector3.UnitX },
            8 * 21, 7 * 20 * 2, (Polygon(1, 20) - Polygon(0.5f, 20)) * 0.2f, 1e-4f },
        { "torus", new TorusShape { MajorRadius = 1, MinorRadius = 0.25f, Segments = 48, Sides = 24 },
            25 * 49, 24 * 48 * 2, 2 * MathF.PI * MathF.PI * 0.25f * 0.25f, 0.02f },
        { "cone lathe", new LatheShape { Profile = [new(0, 0), new(1, 0), new(0, 2)], Segments = 32 },
            4 * 33, 3 * 32 * 2, Polygon(1, 32) * 2 / 3, 1e-4f },
        { "closed lathe, walked clockwise", new LatheShape { Profile = [new(1, 0), new(1, 1), new(2, 1), new(2, 0)], Closed = true, Segments = 16 },
            8 * 17, 7 * 16 * 2, (Polygon(2, 16) - Polygon(1, 16)), 1e-4f },
        { "extruded L", new ExtrudeShape { Outline = LOutline, Thickness = 0.5f }, 12 * 2 + 6 * 2, 11 * 2 + 4 * 2, 1.5f, 1e-5f },
        { "extruded L, walked clockwise", new ExtrudeShape { Outline = LOutline.Reverse().ToArray(), Thickness = 0.5f }, 12 * 2 + 6 * 2, 11 * 2 + 4 * 2, 1.5f, 1e-5f },
        { "straight sweep", new SweepShape { Path = [Vector3.Zero, new(0, 0, 2)], Radius = 0.1f, Sides = 12 },
            2 * 13 + 2 * 12, 12 * 2 + 2 * 10, Polygon(0.1f, 12) * 2, 1e-4f },
        { "mitred sweep", new SweepShape { Path = [Vector3.Zero, new(0, 0, 1), new(1, 0, 1)], Radius = 0.1f, Sides = 16 },
            3 * 17 + 2 * 16, 2 * 16 * 2 + 2 * 14, Polygon(0.1f, 16) * 2, 1e-3f },
        { "outline sweep", new SweepShape { Path = [Vector3.Zero, new(0, 3, 0)], Outline = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)] },
            2 * 8 + 2 * 4, 7 * 2 + 2 * 2, 3f, 1e-4f },
        { "combined", new CombinedShape { Parts = [new BoxShape { Offset = new(2, 0, 0) }, new BoxShape { Size = new(1, 1, 2), Rotation = new(0, 90, 0) }] },
            48, 24, 3f, 1e-4f },
        { "repeat", new RepeatShape { Part = new BoxShape { Offset = new(3, 0, 0) }, Count = 4, Axis = Vector3.UnitZ }, 96, 48, 4f, 1e-4f },
        { "coil", new CoilShape { Radius = 0.02f, WireRadius = 0.004f, Length = 0.15f, Turns = 6, Samples = 12, Sides = 8 },
            73 * 9 + 2 * 8, 72 * 8 * 2 + 2 * 6, Polygon(0.004f, 8) * (1.5f * Helix(0.02f, 0.008f) + 4.5f * Helix(0.02f, 0.118f / 4.5f)), 0.03f },
    };

    /// <summary>The wire length of one turn of a helix.</summary>
    private static float Helix(float radius, float pitch) => MathF.Sqrt(MathF.Pow(MathF.Tau * radius, 2) + pitch * pitch);

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. For a closed mesh the
    /// parts outside the body cancel, so the origin may lie anywhere, even outside the shape.
    /// Reversing every triangle flips the sign, which lets one number check both size and facing.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Summed in double, because many small terms of both signs would lose digits in float.
        double sum = 0;
        // Each triple product is six times the volume of one tetrahedron, hence the division by 6
        // below.
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6);
    }

    /// <summary>
    /// The counts follow from rows and columns. A tube of 16 segments has 6 rows of 17 vertices,
    /// the extra column closing the seam, so 102 vertices, and 5 strips of 16 quads, so 160
    /// triangles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_have_their_counts_and_enclose_their_volume_facing_outward(string name, Shape shape, int vertices, int triangles, float volume, float tolerance)
    {
        var mesh = shape.ToMesh();
        // The table counts triangles while the mesh counts indices, so a box's 12 triangles become
        // 36.
        Assert.Equal((vertices, triangles * 3), (mesh.VertexCount, mesh.TriangleIndexCount));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        // Clockwise seen from outside (face normal Cross(b - a, c - a) outward) gives a positive signed volume.
        float got = SignedVolume(mesh);
        // The tolerance is a fraction of the volume: 0.03 lets the sphere's flat facets fall 3%
        // short of the true ball. A mesh turned inside out gives a negative volume and fails as
        // well.
        Assert.True(MathF.Abs(got - volume) <= tolerance * volume, $"{name}: volume {got}, expected {volume}");
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Vertex_normals_agree_with_their_faces_and_bounds_hold_every_vertex(string name, Shape shape, int vertices, int triangles, float volume, float tolerance)
    {
        // The table is shared with the counting test, so this one has to accept all its columns;
        // the discard marks those it does not check.
        _ = (vertices, triangles, volume, tolerance);
        var mesh = shape.ToMesh();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side from which the triangle is seen, and its length
            // is twice the triangle's area.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles without area have no direction to compare, and normalizing them would give
            // nonsense. They are expected: the strip between the two rows of a sharp corner has no
            // width, and quads that meet at a pole lose one of their triangles.
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            // For unit vectors, a dot product above 0.5 means less than 60 degrees apart. That
            // leaves room for smooth normals that lean away from coarse facets. The unit length
            // itself is checked after the loop.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.5f, $"{name}: triangle {i / 3} against the normal of vertex {t[i + k]}");
        }
        Assert.All(n, x => Assert.True(MathF.Abs(x.Length() - 1) < 1e-4f));
        // The smallest and largest coordinates are taken per axis, and the bounds must match them,
        // so a box that is merely large enough fails too.
        var min = v.Aggregate(Vector3.Min);
        var max = v.Aggregate(Vector3.Max);
        Assert.True(VMath.Approximately(min, mesh.Bounds.Min) && VMath.Approximately(max, mesh.Bounds.Max), name);
    }

    /// <summary>
    /// The last column is the centre of the finished shape. The box is turned as well as moved, yet
    /// its centre is exactly its offset, so the rotation has to come before the offset. The tube's
    /// centre is the midpoint of its ends, such as (0.1 + 0.5) / 2 = 0.3 in x.
    /// </summary>
    public static TheoryData<string, Shape, Vector3> Convex => new()
    {
        { "box", new BoxShape { Size = new(0.2f, 0.4f, 0.6f), Offset = new(1, 2, 3), Rotation = new(10, 20, 30) }, new(1, 2, 3) },
        { "sphere", new SphereShape { Radius = 0.3f, Offset = new(0, 1, 0) }, new(0, 1, 0) },
        { "tube", new TubeShape { From = new(0.1f, 0.2f, 0.3f), To = new(0.5f, 0.9f, -0.2f), Radius = 0.05f }, new(0.3f, 0.55f, 0.05f) },
    };

    /// <summary>
    /// Tests normals without using the triangles at all, so it still catches normals and winding
    /// that are wrong together. It works only for convex shapes: on the inner wall of a ring,
    /// correct normals point towards the centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Convex))]
    public void Every_normal_of_a_convex_shape_points_away_from_its_centre(string name, Shape shape, Vector3 centre)
    {
        var mesh = shape.ToMesh();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(n[i], v[i] - centre) > 0, $"{name}: vertex {i}");
    }

    [Fact]
    public void A_closed_tube_reaches_its_ends_and_radius_and_no_further()
    {
        var from = new Vector3(0.1f, 0.2f, 0.3f);
        var to = new Vector3(0.5f, 0.9f, -0.2f);
        var mesh = new TubeShape { From = from, To = to, Radius = 0.02f, Segments = 16 }.ToMesh();
        var axis = Vector3.Normalize(to - from);
        float length = Vector3.Distance(from, to);
        // Splits each vertex into its distance along the tube's axis and its distance from that
        // axis, so a slanted tube can be measured like an upright one.
        var along = mesh.Vertices.Select(p => Vector3.Dot(p - from, axis)).ToArray();
        var radial = mesh.Vertices.Select(p => VMath.ProjectOnPlane(p - from, axis).Length()).ToArray();
        Assert.Equal(0, along.Min(), 5);
        Assert.Equal(length, along.Max(), 5);
        Assert.Equal(0.02f, radial.Max(), 5);
        // Vertices lie either on the axis, as the middles of the caps do, or at the full radius;
        // nothing may lie between.
        Assert.All(radial, r => Assert.True(r < 1e-5f || MathF.Abs(r - 0.02f) < 1e-5f));

        // With 16 segments, which divide by four, vertices can fall on both the x and z axes, so
        // the bounds reach the full radius rather than a little less.
        var upright = new TubeShape { From = Vector3.Zero, To = Vector3.UnitY, Radius = 0.02f, Segments = 16 }.ToMesh();
        Assert.True(VMath.Approximately(new Vector3(-0.02f, 0, -0.02f), upright.Bounds.Min));
        Assert.True(VMath.Approximately(new Vector3(0.02f, 1, 0.02f), upright.Bounds.Max));
    }

    [Fact]
    public void A_flat_ring_is_seen_from_both_sides_and_an_open_tube_has_no_caps()
    {
        // No thickness is given, so the ring is two coincident faces. Half of the vertices must
        // face up and half down, and the two faces cancel to a volume of zero.
        var ring = new RingShape { InnerRadius = 0.02f, OuterRadius = 0.1f, Segments = 24 }.ToMesh();
        Assert.Equal(ring.VertexCount / 2, ring.Normals.Count(x => VMath.Approximately(x, Vector3.UnitY)));
        Assert.Equal(ring.VertexCount / 2, ring.Normals.Count(x => VMath.Approximately(x, -Vector3.UnitY)));
        Assert.Equal(0, SignedVolume(ring), 6);

        var open = new TubeShape { Radius = 0.02f, Segments = 8, Caps = false }.ToMesh();
        // Two rows of 8 + 1 vertices and one strip of 8 quads; caps would add to both counts.
        Assert.Equal((2 * 9, 8 * 2 * 3), (open.VertexCount, open.TriangleIndexCount));
        // The default tube runs along y, so side normals have no y part, while a cap's normal
        // would be all y.
        Assert.All(open.Normals, x => Assert.Equal(0, x.Y, 5));
    }

    [Fact]
    public void A_bezier_sweep_follows_the_curve_from_end_to_end()
    {
        var sweep = new SweepShape { Bezier = [Vector3.Zero, new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], Samples = 24, Radius = 0.05f, Sides = 12 };
        var path = sweep.Points();
        // 24 samples are 24 steps, which take 25 points including both ends.
        Assert.Equal(25, path.Count);
        Assert.True(VMath.Approximately(Vector3.Zero, path[0]) && VMath.Approximately(Vector3.UnitX, path[^1]));
        // Point 12 is the curve at its middle, where the control points weigh 1, 3, 3 and 1
        // eighths: x = (3 + 1) / 8 = 0.5 and y = (3 + 3) / 8 = 0.75.
        Assert.True(VMath.Approximately(new Vector3(0.5f, 0.75f, 0), path[12]));
        var mesh = sweep.ToMesh();
        Assert.True(SignedVolume(mesh) > 0);
        // The curve runs level at its top, so the whole radius adds to the height there. It leaves
        // the origin straight upward, so the radius also reaches out to -0.05 in x.
        Assert.Equal(0.75f + 0.05f, mesh.Bounds.Max.Y, 3);
        Assert.Equal(-0.05f, mesh.Bounds.Min.X, 3);
    }

    [Fact]
    public void A_squeezed_coil_closes_its_working_turns_and_keeps_its_ends_and_wire()
    {
        var coil = new CoilShape { Radius = 0.02f, WireRadius = 0.004f, Length = 0.15f, Turns = 6, Samples = 12, Sides = 8, Squeeze = 0.05f, Rotation = new(0, 0, 90) };
        var mesh = coil.ToMesh();
        Assert.Equal(1, mesh.BlendShapeCount);
        Assert.Equal(CoilShape.SqueezeName, mesh.GetBlendShape(0).Name);
        var rest = mesh.Vertices;
        // The blend shape stores offsets from the resting vertices, so adding them gives the coil
        // at full squeeze: 0.15 long less 0.05 leaves 0.10.
        var squeezed = rest.Zip(mesh.GetBlendShape(0).DeltaVertices, (p, d) => p + d).ToArray();
        // Turned a quarter round z, the coil rises along -x.
        Assert.Equal(-0.15f, rest.Min(p => p.X), 3);
        Assert.Equal(-0.10f, squeezed.Min(p => p.X), 3);
        Assert.Equal(0f, squeezed.Max(p => p.X), 3);
        // Because the coil rises along -x, squeezing may only move vertices towards +x, with no
        // drift sideways beyond rounding.
        Assert.All(mesh.GetBlendShape(0).DeltaVertices, d => Assert.True(d.X >= -1e-6f && MathF.Abs(d.Y) + MathF.Abs(d.Z) < 1e-6f, $"moved {d}"));

        // Each ring of the wire moves as one, so the wire keeps its section; no ring comes closer than the wire's thickness to the turn below.
        var deltas = mesh.GetBlendShape(0).DeltaVertices;
        // A ring is 8 sides plus the repeated seam vertex, and 6 turns of 12 samples need 73
        // rings. The loops rely on the rings coming first in the vertex array, in order along the
        // wire, before the cap vertices.
        int ring = 9, rings = 73;
        for (int k = 0; k < rings; k++)
            Assert.All(deltas.Skip(k * ring).Take(ring), d => Assert.True(VMath.Approximately(d, deltas[k * ring]), $"ring {k} changes shape"));
        // The seam vertex is left out of the average, since counting that spot twice would pull
        // the centre towards it.
        var centres = Enumerable.Range(0, rings).Select(k => squeezed.Skip(k * ring).Take(ring - 1).Aggregate(Vector3.Zero, (a, b) => a + b) / (ring - 1)).ToArray();
        // Twelve rings back is the same angle one turn lower. The centres must stay 0.008 apart,
        // twice the wire radius, less a small allowance for rounding.
        for (int k = 12; k < rings; k++)
            Assert.True(centres[k - 12].X - centres[k].X >= 0.008f - 1e-4f, $"turn ending at ring {k} squeezed onto the one below");
    }

    /// <summary>
    /// Problem reports a refused shape as text instead of needing a mesh to be built. Only the
    /// start of the message is pinned. A squeeze of 0.2 is more than the whole length of 0.15, and
    /// a negative one is refused outright.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "the coil is too short")]
    [InlineData(-0.01f, "squeeze must be at least 0")]
    public void A_coil_that_would_squeeze_wire_through_wire_is_refused(float squeeze, string problem)
        => Assert.StartsWith(problem, new CoilShape { Length = 0.15f, Turns = 6, Squeeze = squeeze }.Problem());

    /// <summary>
    /// Compares the whole text, so key order, number format and written-out defaults such as 16
    /// segments are all fixed. The box is initialised with its rotation before its offset, yet the
    /// text puts the offset first.
    /// </summary>
    [Fact]
    public void Canonical_text_names_every_parameter_in_a_fixed_order()
    {
        Assert.Equal(
            """{"shape":"tube","from":[0,0,0],"to":[0,1,0],"radius":0.017,"segments":16,"caps":true}""",
            new TubeShape { Radius = 0.017f }.ToCanonicalJson());
        Assert.Equal(
            """{"shape":"box","size":[1,2,3],"offset":[0,1,0],"rotation":[0,90,0]}""",
            new BoxShape { Size = new(1, 2, 3), Rotation = new(0, 90, 0), Offset = Vector3.UnitY }.ToCanonicalJson());
    }

    /// <summary>
    /// The pairs differ in key order, in 1 against 1.0, and in defaults left out or spelled out.
    /// The combined pair shows that nested parts are normalised as well.
    /// </summary>
    [Theory]
    [InlineData("""{"shape": "tube", "radius": 0.017, "segments": 16, "to": [0, 1, 0]}""", """{"to": [0, 1.0, 0], "shape": "tube", "radius": 0.017}""")]
    [InlineData("""{"shape": "box", "size": [1, 2, 3]}""", """{"size": [1, 2, 3], "shape": "box", "offset": [0, 0, 0]}""")]
    [InlineData("""{"shape": "combined", "parts": [{"shape": "sphere"}]}""", """{"parts": [{"radius": 0.5, "shape": "sphere"}], "shape": "combined"}""")]
    public void The_same_shape_written_two_ways_has_one_canonical_text(string a, string b)
    {
        Assert.True(Shape.TryParse(System.Text.Json.Nodes.JsonNode.Parse(a)!, out var sa, out var ea), ea);
        Assert.True(Shape.TryParse(System.Text.Json.Nodes.JsonNode.Parse(b)!, out var sb, out var eb), eb);
        Assert.Equal(sa!.ToCanonicalJson(), sb!.ToCanonicalJson());
    }
}
