/*
 * Checks how a part's colour set swaps materials on its renderers and how the compatibility marker
 * swaps shaders. Each test builds objects and named materials, calls ChangeColor, SetNotCompatible
 * or SetCompatible, and reads the result back from SharedMaterials. Materials are told apart by
 * name, so the names given in the arrangement are what the assertions rest on. Some tests work on
 * a template outside the world and on its clone, to show that a change to the clone stays there.
 */
using Velostudio.Catalogue;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Catalogue;

public sealed class ColorsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no objects or logged
    /// warnings carry over from one case to the next.
    /// </summary>
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Material Named(string name, string shader = "Standard") => new(Shader.Find(shader)) { Name = name };

    /// <summary>
    /// The position of a material in the array is its slot number, which is what matIndex refers
    /// to.
    /// </summary>
    private static MeshRenderer Renderer(GameObject on, params Material[] materials)
    {
        var r = on.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>4 stock swatches, 5 stock materials, 2 custom materials, one renderer with two slots (colour in slot 1).</summary>
    private (Colors Set, MeshRenderer Renderer) FourStockTwoCustom()
    {
        var go = new GameObject("frame", scene.World);
        var r = Renderer(go, Named("decal"), Named("paint"));
        var set = go.AddComponent<Colors>();
        set.parts = [r];
        // Runs parallel to parts: parts[0] is recoloured in slot 1, so "decal" in slot 0 has to
        // survive each change.
        set.matIndex = [1];
        // One material more than there are swatches, on purpose. Index 4 has to give "custom0"; if
        // the border were taken from the number of materials it would give "stock4".
        set.materials = Enumerable.Range(0, 5).Select(i => Named("stock" + i)).ToList();
        set.pics = Enumerable.Range(0, 4).Select(_ => new Texture2D(1, 1)).ToList();
        set.customMaterials = [Named("custom0"), Named("custom1")];
        set.customPics = [new Texture2D(1, 1), new Texture2D(1, 1)];
        return (set, r);
    }

    /// <summary>
    /// With four swatches, 3 is the last stock index. From 4 on the swatch count is subtracted, so
    /// 4 - 4 = 0 gives "custom0" and 5 - 4 = 1 gives "custom1".
    /// </summary>
    [Theory]
    [InlineData(0, "stock0")]
    [InlineData(3, "stock3")]
    [InlineData(4, "custom0")]
    [InlineData(5, "custom1")]
    public void A_colour_index_picks_stock_below_the_swatch_count_and_custom_from_it(int index, string material)
    {
        var (set, r) = FourStockTwoCustom();
        set.ChangeColor(index);
        Assert.Equal(index, set.curColor);
        Assert.Equal(["decal", material], r.SharedMaterials.Select(m => m.Name));
        // The slot has to hold the very material object of the set; an equal name on a copy would
        // not pass.
        Assert.Same(index < 4 ? set.materials[index] : set.customMaterials[index - 4], r.SharedMaterials[1]);
    }

    /// <summary>
    /// Four stock and two custom colours make 0 to 5 valid, so 6 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(100)]
    public void An_index_outside_the_colour_set_keeps_the_current_colour_and_is_logged(int index)
    {
        var (set, r) = FourStockTwoCustom();
        // Colour 2 is chosen first because it differs from the starting value 0; a reset to the
        // default would otherwise look the same as keeping the colour.
        set.ChangeColor(2);
        set.ChangeColor(index);
        Assert.Equal(2, set.curColor);
        Assert.Equal("stock2", r.SharedMaterials[1].Name);
        Assert.Contains(scene.Warnings, e => e.Message.Contains("outside the colour set", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stock_index_without_a_stock_material_keeps_the_colour()
    {
        var (set, r) = FourStockTwoCustom();
        // Leaves "stock0" and "stock1" under four swatches. Index 3 still counts as stock, since 3
        // < 4, but has no material behind it, so neither curColor nor the slot may change.
        set.materials.RemoveRange(2, 3);
        set.ChangeColor(3);
        Assert.Equal(0, set.curColor);
        Assert.Equal("paint", r.SharedMaterials[1].Name);
    }

    [Fact]
    public void A_renderer_listed_twice_gets_both_slots_and_a_missing_slot_is_skipped()
    {
        var go = new GameObject("fork", scene.World);
        var r = Renderer(go, Named("a"), Named("b"), Named("c"));
        var other = Renderer(new GameObject("other", scene.World), Named("x"));
        var set = go.AddComponent<Colors>();
        // Pairs up with matIndex as (r, 0), (r, 2) and (other, 5). The renderer "other" has a
        // single slot, so 5 is skipped with a warning, and the null entry has no index at all.
        set.parts = [r, r, other, null!];
        set.matIndex = [0, 2, 5];
        set.materials = [Named("red")];
        set.pics = [new Texture2D(1, 1)];

        set.ChangeColor(0);

        // Both writes to the same renderer have to add up. If the second started from an old copy
        // of the array, "a" would return to slot 0.
        Assert.Equal(["red", "b", "red"], r.SharedMaterials.Select(m => m.Name));
        Assert.Equal(["x"], other.SharedMaterials.Select(m => m.Name));
        Assert.Contains(scene.Warnings, e => e.Message.Contains("no material slot", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_part_starts_at_its_default_colour_and_clones_carry_their_set()
    {
        // A null world makes this a template; Instantiate below creates the live clone in the
        // scene's world.
        var template = new GameObject("saddle", null);
        var r = Renderer(template, Named("leather"));
        var set = template.AddComponent<Colors>();
        set.parts = [r];
        set.matIndex = [0];
        set.materials = [Named("black"), Named("white")];
        set.pics = [new Texture2D(1, 1), new Texture2D(1, 1)];

        var part = scene.World.Instantiate(template);
        var cloneSet = part.GetComponent<Colors>()!;
        Assert.Equal(0, cloneSet.curColor);
        // The clone's set has to point at the clone's own renderer. If it still held the
        // template's, "leather" would be replaced on the template and the clone would stay
        // unchanged.
        cloneSet.ChangeColor(1);
        Assert.Equal("white", part.GetComponent<MeshRenderer>()!.SharedMaterials[0].Name);
        Assert.Equal("leather", r.SharedMaterials[0].Name);
    }

    /// <summary>
    /// Two materials make 0 and 1 valid. Index 2 is one past the end, so the red from the preceding
    /// ChangeColor(0) stays, with curColor at 0.
    /// </summary>
    [Theory]
    [InlineData(1, "green", 1)]
    [InlineData(2, "red", 0)]
    public void Plain_colour_sets_pick_their_materials_directly(int index, string expected, int curColor)
    {
        var go = new GameObject("client frame", scene.World);
        var r = Renderer(go, Named("base"));
        var set = go.AddComponent<PartColors>();
        set.parts = [r];
        set.matIndex = [0];
        set.materials = [Named("red"), Named("green")];
        set.ChangeColor(0);
        set.ChangeColor(index);
        Assert.Equal(expected, r.SharedMaterials[0].Name);
        Assert.Equal(curColor, set.curColor);
    }

    /// <summary>
    /// Has to be a constant, because attribute arguments such as Rimmed + " 2" must be known at
    /// compile time.
    /// </summary>
    private const string Rimmed = "k_shader_pack/No Bumped/Specular Rimmed";

    [Fact]
    public void The_not_fitting_look_is_applied_and_removed_on_every_renderer_below_inactive_ones_too()
    {
        var template = new GameObject("stand part", null);
        var mark = template.AddComponent<PartCompability>();
        Renderer(template, Named("m0", "k_shader_pack/No Bumped/Cube Reflection Specular"), Named("m1", "Standard"));
        var hidden = new GameObject("hidden", null);
        hidden.Transform.SetParent(template.Transform, false);
        // The inactive object carries one renderer and has another below it, so a search that
        // skips inactive objects would miss both.
        hidden.SetActive(false);
        Renderer(hidden, Named("m2", Rimmed));
        var skinned = new GameObject("skinned", null);
        skinned.Transform.SetParent(hidden.Transform, false);
        skinned.AddComponent<SkinnedMeshRenderer>().SharedMaterials = [Named("m3", "k_shader_pack/Bumped/Cube Reflection Specular")];

        var part = scene.World.Instantiate(template);
        // Reads the shaders afresh on each call. Passing true includes inactive objects, and the
        // order is root, hidden, skinned, as in the expected lists.
        string[] Shaders() => part.GetComponentsInChildren<Renderer>(true).SelectMany(r => r.SharedMaterials).Select(m => m.Shader.Name).ToArray();
        var pm = part.GetComponent<PartCompability>()!;
        pm.Init();

        pm.SetNotCompatible();
        Assert.False(pm.compatible);
        var marked = Shaders();
        // A marked shader is the base name followed by " 2". "Standard" has no such variant and is
        // left as it is.
        Assert.Equal(["k_shader_pack/No Bumped/Cube Reflection Specular 2", "Standard", Rimmed + " 2", "k_shader_pack/Bumped/Cube Reflection Specular 2"], marked);
        // Marking twice must not look for a variant of the variant; the names stay as after the
        // first call.
        pm.SetNotCompatible();
        Assert.Equal(marked, Shaders());

        pm.SetCompatible();
        Assert.True(pm.compatible);
        Assert.Equal(["k_shader_pack/No Bumped/Cube Reflection Specular", "Standard", Rimmed, "k_shader_pack/Bumped/Cube Reflection Specular"], Shaders());
        Assert.Equal(Rimmed, template.GetComponentsInChildren<Renderer>(true)[1].SharedMaterials[0].Shader.Name);
        Assert.Same(mark, template.GetComponent<PartCompability>());
    }

    /// <summary>
    /// Covers variant to base, base to variant, and "Standard", which stays the same in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(Rimmed + " 2", true, Rimmed)]
    [InlineData(Rimmed, false, Rimmed + " 2")]
    [InlineData("k_shader_pack/No Bumped/Cube Reflection Only", false, "k_shader_pack/No Bumped/Cube Reflection Only 2")]
    [InlineData("Standard", true, "Standard")]
    [InlineData("Standard", false, "Standard")]
    public void One_material_changes_only_between_a_base_shader_and_its_variant(string shader, bool toBase, string expected)
    {
        var pm = new GameObject("part", scene.World).AddComponent<PartCompability>();
        var m = Named("m", "Standard");
        // A shader name that cannot be found stops the test here with that name in the message,
        // before any comparison.
        m.Shader = Shader.Find(shader) ?? throw new InvalidOperationException(shader);
        // Mind the direction: ChangeToNotCombShader leads back to the base shader,
        // ChangeToCombShader to the " 2" variant.
        if (toBase) pm.ChangeToNotCombShader(m);
        else pm.ChangeToCombShader(m);
        Assert.Equal(expected, m.Shader.Name);
    }
}
