/*
 * Checks when World.Instantiate copies meshes and materials and when it lets clones share them.
 * Assets made at run time, and the private copies handed out by Mesh and Materials, belong to
 * their object and are copied with it; assets of a loaded template stay shared. The tests edit one
 * side after cloning and check that the other side keeps its values. They read SharedMesh and
 * SharedMaterial to look without side effects, because reading Mesh or Material can itself create
 * a private copy.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>Which meshes and materials a clone gets its own copies of, and which it shares.</summary>
public sealed class InstantiateAssetTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    /// <summary>
    /// Has no Path, unlike the two loaded assets below, and so plays the part of a mesh made in
    /// code.
    /// </summary>
    private static Mesh Triangle() => new() { Name = "made", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };

    /// <summary>
    /// Plays a loaded mesh by carrying a Path; nothing is read from disk.
    /// </summary>
    private static Mesh LoadedMesh() => new() { Name = "loaded", Path = "Prefabs/Loaded", Vertices = [Vector3.UnitZ] };

    private static Material LoadedMaterial() => new() { Name = "loaded", Path = "Prefabs/Loaded", Color = Color.Red };

    /// <summary>A way the original comes to own a mesh or material, and how to reach it from a tree's root.</summary>
    public sealed record Owned(string What, Action<GameObject> Give, Func<GameObject, Asset> Reach)
    {
        /// <summary>
        /// Gives each theory case a readable name in the test results.
        /// </summary>
        public override string ToString() => What;
    }

    /// <summary>
    /// Give sets up the original before it is cloned; Reach then runs on both the original and the
    /// clone, so it must find the same place in either tree. The discarded reads of Mesh and
    /// Materials are there for their side effect: they make the object's own copies, which later
    /// reads return again.
    /// </summary>
    public static TheoryData<Owned> OwnedAssets => new()
    {
        new Owned("the own copy MeshFilter.Mesh made of a loaded mesh",
            go => { var f = go.AddComponent<MeshFilter>(); f.SharedMesh = LoadedMesh(); _ = f.Mesh; },
            go => go.GetComponent<MeshFilter>()!.Mesh!),
        new Owned("a mesh made at run time in MeshFilter.SharedMesh",
            go => go.AddComponent<MeshFilter>().SharedMesh = Triangle(),
            go => go.GetComponent<MeshFilter>()!.SharedMesh!),
        new Owned("a mesh made at run time in a SkinnedMeshRenderer",
            go => go.AddComponent<SkinnedMeshRenderer>().SharedMesh = Triangle(),
            go => go.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!),
        new Owned("a mesh made at run time in a field of a child's component",
            go => Child(go).AddComponent<FieldProbe>().Shape = Triangle(),
            go => go.Transform.Find("child")!.GetComponent<FieldProbe>()!.Shape!),
        new Owned("the own copies Renderer.Materials made of loaded materials",
            go => { var r = go.AddComponent<MeshRenderer>(); r.SharedMaterials = [LoadedMaterial()]; _ = r.Materials; },
            go => go.GetComponent<MeshRenderer>()!.Material!),
        new Owned("a material made at run time in Renderer.SharedMaterial",
            go => go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "made" },
            go => go.GetComponent<MeshRenderer>()!.SharedMaterial!),
        new Owned("a material made at run time in a field of a child's component",
            go => Child(go).AddComponent<FieldProbe>().Look = new Material { Name = "made" },
            go => go.Transform.Find("child")!.GetComponent<FieldProbe>()!.Look!),
    };

    private static GameObject Child(GameObject parent)
    {
        // The name matters: the Reach functions find this object again with Find("child").
        var child = new GameObject("child", parent.World);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Theory]
    [MemberData(nameof(OwnedAssets))]
    public void A_clone_gets_its_own_copy_of_what_the_original_owns_and_editing_it_leaves_the_original_alone(Owned owned)
    {
        var world = new HeadlessHost().World;
        var original = new GameObject("original", world);
        owned.Give(original);
        // Fetched before cloning, so it is the very instance that the clone must not share.
        var mine = owned.Reach(original);

        var clone = world.Instantiate(original);
        var theirs = owned.Reach(clone);

        Assert.NotSame(mine, theirs);
        Assert.Equal(mine.Name, theirs.Name);
        // OwnedAssets yields only meshes and materials; a case with another kind of asset would
        // pass through here unchecked and needs a branch of its own.
        switch ((mine, theirs))
        {
            case (Mesh a, Mesh b):
                var before = a.Vertices;
                Assert.Equal(before, b.Vertices);
                // Moves every vertex by (1, 1, 1), so a vertex buffer still shared with the
                // original would show the change there.
                b.Vertices = b.Vertices.Select(v => v + Vector3.One).ToArray();
                Assert.Equal(before, a.Vertices);
                break;
            case (Material a, Material b):
                var colour = a.Color;
                Assert.Equal(colour, b.Color);
                b.Color = new Color(0.1f, 0.2f, 0.3f);
                Assert.Equal(colour, a.Color);
                break;
        }
    }

    [Fact]
    public void A_mesh_referenced_twice_inside_the_tree_is_copied_once_for_both()
    {
        var world = new HeadlessHost().World;
        var original = new GameObject("original", world);
        var mesh = Triangle();
        original.AddComponent<MeshFilter>().SharedMesh = mesh;
        // Two components of different types refer to one mesh. The clone must keep that link, so
        // copying has to remember across components what it has already copied.
        original.AddComponent<MeshCollider>().SharedMesh = mesh;

        var clone = world.Instantiate(original);

        var copy = clone.GetComponent<MeshFilter>()!.SharedMesh;
        Assert.NotSame(mesh, copy);
        Assert.Same(copy, clone.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void Clones_of_a_loaded_template_share_its_mesh_and_material_until_they_take_their_own()
    {
        var template = fixture.Assets.Load<GameObject>(TemplateFixture.TinyPath)!;
        var world = new HeadlessHost().World;
        var sharedMesh = template.GetComponent<MeshFilter>()!.SharedMesh!;
        var sharedMaterial = template.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Kept from before any clone exists, as the values that the shared assets must still have
        // after the edits.
        var vertices = sharedMesh.Vertices;
        var colour = sharedMaterial.Color;

        var first = world.Instantiate(template);
        var second = world.Instantiate(template);

        Assert.All(new[] { first, second }, c => Assert.Same(sharedMesh, c.GetComponent<MeshFilter>()!.SharedMesh));
        Assert.All(new[] { first, second }, c => Assert.Same(sharedMaterial, c.GetComponent<MeshRenderer>()!.SharedMaterial));

        // The first read of Mesh gives this clone a copy of its own, so the doubling below stays
        // out of the template's mesh.
        var own = first.GetComponent<MeshFilter>()!.Mesh!;
        own.Vertices = own.Vertices.Select(v => v * 2).ToArray();
        first.GetComponent<MeshRenderer>()!.Material!.Color = Color.Black;

        Assert.Equal(vertices, sharedMesh.Vertices);
        Assert.Equal(colour, sharedMaterial.Color);
        // The sibling still points to the shared mesh: taking a private copy affects only the
        // clone that asked for it.
        Assert.Same(sharedMesh, second.GetComponent<MeshFilter>()!.SharedMesh);

        // A clone of the edited clone owns its copies, so editing it in turn leaves the first alone.
        var third = world.Instantiate(first);
        var thirdMesh = third.GetComponent<MeshFilter>()!.Mesh!;
        Assert.NotSame(own, thirdMesh);
        thirdMesh.Vertices = thirdMesh.Vertices.Select(v => v * 3).ToArray();
        // A template coordinate of 1 is 2 in the first clone and 6 in the third; finding 6 here
        // would mean that the two share vertices.
        Assert.Equal(vertices.Select(v => v * 2), own.Vertices);
    }
}
