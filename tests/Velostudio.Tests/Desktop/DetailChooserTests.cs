using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>The window's choice of mesh for each renderer, by how much of the view its bounds cover.</summary>
public sealed class DetailChooserTests
{
    private static readonly Mesh Full = Shapes.Cylinder(0.1f, 0.4f, 48), Light = Shapes.Cylinder(0.1f, 0.4f, 12);

    private static MeshRenderer Part(World world, string name, Mesh? coarse, Vector3 position)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = Full;
        if (coarse is not null)
        {
            var detail = go.AddComponent<LevelOfDetail>();
            detail.CoarseMesh = coarse;
            detail.ScreenShare = 0.2f;
        }
        return go.AddComponent<MeshRenderer>();
    }

    private static Mesh Pick(DetailChooser chooser, MeshRenderer r, Vector3 eye)
        => chooser.Pick(r, Full, r.Transform.LocalToWorldMatrix, eye, 60f);

    /// <summary>The distance from which the cylinder's bounds cover <paramref name="share"/> of a 60° view.</summary>
    private static float At(float share) => new Vector3(0.1f, 0.2f, 0.1f).Length() / (share * MathF.Tan(MathF.PI / 6));

    [Fact]
    public void Each_renderer_keeps_its_own_choice_through_the_hysteresis_band()
    {
        var world = new World();
        var near = Part(world, "Near", Light, Vector3.Zero);
        var far = Part(world, "Far", Light, new Vector3(0, 0, 100));
        var chooser = new DetailChooser();

        // From inside the band the first look is the full mesh; once the part has shrunk below the share it
        // stays coarse through the band, and the other part's choice is its own.
        var eye = new Vector3(0, 0, -At(0.22f));
        Assert.Same(Full, Pick(chooser, near, eye));
        Assert.Same(Light, Pick(chooser, far, eye));
        Assert.Same(Full, Pick(chooser, near, new Vector3(0, 0, -At(0.21f))));
        Assert.Same(Light, Pick(chooser, near, new Vector3(0, 0, -At(0.19f))));
        Assert.Same(Light, Pick(chooser, near, eye));
        Assert.Same(Light, Pick(chooser, near, new Vector3(0, 0, -At(0.24f))));
        Assert.Same(Full, Pick(chooser, near, new Vector3(0, 0, -At(0.26f))));

        // The pose counts: the same part scaled up covers more of the view.
        Assert.Same(Light, Pick(chooser, near, new Vector3(0, 0, -At(0.1f))));
        near.Transform.LocalScale = new Vector3(4f);
        Assert.Same(Full, Pick(chooser, near, new Vector3(0, 0, -At(0.1f))));
    }

    [Fact]
    public void The_full_mesh_is_drawn_without_a_coarse_one_when_turned_off_or_disabled()
    {
        var world = new World();
        var eye = new Vector3(0, 0, -At(0.01f));
        var chooser = new DetailChooser();
        Assert.Same(Full, Pick(chooser, Part(world, "Plain", null, Vector3.Zero), eye));
        Assert.Same(Full, Pick(chooser, Part(world, "Empty", new Mesh(), Vector3.Zero), eye));

        var part = Part(world, "Part", Light, Vector3.Zero);
        Assert.Same(Light, Pick(chooser, part, eye));
        part.GetComponent<LevelOfDetail>()!.Enabled = false;
        Assert.Same(Full, Pick(chooser, part, eye));
        part.GetComponent<LevelOfDetail>()!.Enabled = true;
        chooser.Enabled = false;
        Assert.Same(Full, Pick(chooser, part, eye));
        chooser.Enabled = true;
        Assert.Same(Light, Pick(chooser, part, eye));
    }
}
