using Velostudio.Desktop;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>The surface the window lights a material with: set values first, else by shader and colour as the part templates use them.</summary>
public sealed class MaterialLookTests
{
    public static TheoryData<string, string, float?, float?, float, float> Cases => new()
    {
        // shader, colour, _Glossiness, _Metallic → gloss, metal
        { "Specular", "#B7BCC2", null, null, 0.75f, 1f },   // silver: bare metal
        { "Specular", "#7E848B", null, null, 0.75f, 1f },   // steel
        { "Specular", "#1C1C1F", null, null, 0.6f, 0f },    // black anodised
        { "Specular", "#C62A2A", null, null, 0.6f, 0f },    // red anodised
        { "Standard", "#26262A", null, null, 0.15f, 0f },   // rubber
        { "Standard", "#B2261F", 0.6f, null, 0.6f, 0f },    // frame paint with its gloss
        { "Diffuse", "#B7BCC2", null, null, 0f, 0f },
        { "Specular", "#B7BCC2", 0.3f, 0f, 0.3f, 0f },      // set values win over the colour
        { "Standard", "#26262A", 2f, -1f, 1f, 0f },         // and are kept in range
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Surface_comes_from_the_material(string shader, string color, float? gloss, float? metal, float wantGloss, float wantMetal)
    {
        Assert.True(Color.TryParseHtml(color, out var c));
        var m = new Material(Shader.Find(shader)) { Color = c };
        if (gloss is { } g) m.SetFloat(MaterialLook.GlossProperty, g);
        if (metal is { } k) m.SetFloat(MaterialLook.MetalProperty, k);
        Assert.Equal((wantGloss, wantMetal), MaterialLook.Surface(m));
    }

    [Fact]
    public void Equal_looks_of_different_materials_batch_together_and_unlit_ones_have_no_surface()
    {
        var a = new Material(Shader.Find("Specular")) { Color = new Color(0.1f, 0.1f, 0.12f) };
        var b = new Material(a);
        Assert.Equal(MaterialLook.Of(a, opaque: true), MaterialLook.Of(b, opaque: true));
        b.Color = new Color(0.1f, 0.1f, 0.12f, 0.5f);
        Assert.Equal(MaterialLook.Of(a, opaque: true), MaterialLook.Of(b, opaque: true));
        Assert.NotEqual(MaterialLook.Of(a, opaque: false), MaterialLook.Of(b, opaque: false));

        var shadow = MaterialLook.Of(new Material(Shader.Find("Unlit/Transparent")) { Color = new Color(0, 0, 0, 0.7f) }, opaque: false);
        Assert.False(shadow.Lit);
        Assert.Equal((0f, 0f), (shadow.Gloss, shadow.Metal));
    }
}
