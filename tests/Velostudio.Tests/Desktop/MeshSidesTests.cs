/*
 * Checks MeshSides on boxes and a tube that are whole, opened, turned or joined. Each case is only
 * a name, from which Make builds vertices and triangles out of a Shapes mesh. The sub-mesh test
 * takes the same box to show that MeshSides.Of judges a mesh as one surface.
 */
using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>Which meshes may have their back faces left out: only surfaces closed and wound one way round.</summary>
public sealed class MeshSidesTests
{
    /// <summary>
    /// The name is the key Make switches on, so a new row needs a case there. Closed and inward
    /// follow; a surface that is not closed is expected with inward false, even when some faces are
    /// turned.
    /// </summary>
    public static TheoryData<string, bool, bool> Cases => new()
    {
        { "box, a face apart (corners repeated)", true, false },
        { "box, corners shared", true, false },
        { "box inside out", true, true },
        { "box with a face missing", false, false },
        { "box with one face turned", false, false },
        { "open tube", false, false },
        { "two boxes", true, false },
        { "a box and one inside out", false, false },
        { "box with degenerate and broken triangles added", true, false },
        { "no triangles", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mesh_is_closed_only_when_every_edge_is_met_once_each_way(string name, bool closed, bool inward)
    {
        var (vertices, triangles) = Make(name);
        Assert.Equal(new MeshSides.Sides(closed, inward), MeshSides.Analyse(vertices, triangles));
    }

    [Fact]
    public void An_engine_mesh_is_read_over_all_its_sub_meshes()
    {
        // A box whose six faces are split over two materials is closed, though neither half is.
        var (vertices, triangles) = Make("box, a face apart (corners repeated)");
        // The box has 36 indices, six a face, so 18 are three faces. The first three go in through
        // SetData, the others as sub-mesh 1.
        var mesh = new Mesh();
        mesh.SetData(vertices, null, null, triangles[..18]);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(triangles[18..], 1);
        Assert.True(MeshSides.Of(mesh).Closed);
        Assert.False(MeshSides.Analyse(vertices, triangles[..18]).Closed);
    }

    private static (Vector3[] Vertices, int[] Triangles) Make(string name)
    {
        var box = Shapes.Box(Vector3.One);
        var vertices = box.VertexSpan.ToArray();
        var triangles = box.TriangleSpan(0).ToArray();
        switch (name)
        {
            case "box, a face apart (corners repeated)":
                return (vertices, triangles);
            case "box, corners shared":
            {
                // The box's 24 vertices come down to 8 positions, and each index is changed to the
                // place of its position in that list.
                var corners = vertices.Distinct().ToList();
                return (corners.ToArray(), triangles.Select(t => corners.IndexOf(vertices[t])).ToArray());
            }
            case "box inside out":
                return (vertices, Turned(triangles));
            case "box with a face missing":
                return (vertices, triangles[6..]);
            case "box with one face turned":
                return (vertices, [.. Turned(triangles[..6]), .. triangles[6..]]);
            case "open tube":
            {
                var tube = Shapes.Cylinder(0.5f, 1f, 12);
                return (tube.VertexSpan.ToArray(), tube.TriangleSpan(0).ToArray());
            }
            case "two boxes":
                return Two(vertices, triangles, triangles);
            case "a box and one inside out":
                return Two(vertices, triangles, Turned(triangles));
            case "box with degenerate and broken triangles added":
                // Adds (0, 0, 1) and (4, 4, 4), which have no area, and (2, 3, 29), whose last
                // index lies past the 24 vertices; the box must still count as closed.
                return (vertices, [.. triangles, 0, 0, 1, 2, 3, vertices.Length + 5, 4, 4, 4]);
            case "no triangles":
                return (vertices, []);
        }
        throw new ArgumentException(name);
    }

    private static int[] Turned(int[] triangles)
    {
        var turned = (int[])triangles.Clone();
        // Swapping the last two corners reverses the winding: (0, 1, 2) becomes (0, 2, 1). Working
        // on a clone keeps the caller's array unchanged.
        for (int i = 0; i + 2 < turned.Length; i += 3) (turned[i + 1], turned[i + 2]) = (turned[i + 2], turned[i + 1]);
        return turned;
    }

    /// <summary>The box and a second one beside it, with the second one's triangles.</summary>
    private static (Vector3[], int[]) Two(Vector3[] vertices, int[] first, int[] second)
    {
        // Each box is 1 wide, so a shift of 3 leaves a gap and no shared edges. The second box's
        // indices then rise by the first one's vertex count: 0 becomes 24.
        var moved = vertices.Select(v => v + new Vector3(3f, 0f, 0f));
        return ([.. vertices, .. moved], [.. first, .. second.Select(t => t + vertices.Length)]);
    }
}
