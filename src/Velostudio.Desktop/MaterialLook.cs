using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// Everything about a material that changes pixels: meshes whose looks are equal can be drawn as one batch.
/// A template sets the surface with the floats "_Glossiness" (0 matte … 1 mirror) and "_Metallic" (0 or 1);
/// a material without them gets a surface by its shader and colour (see <see cref="Surface"/>).
/// </summary>
/// <param name="Color">The colour with the shader's tint, sRGB; alpha 255 in the opaque pass.</param>
/// <param name="SpecularMap">The picture that scales the lit shader's highlights ("_SpecularMap"), or none (white).</param>
internal readonly record struct MaterialLook(Color32 Color, Texture2D? Texture, int TextureVersion, bool Lit, float Gloss, float Metal,
    Texture2D? SpecularMap = null, int SpecularMapVersion = 0)
{
    public const string GlossProperty = "_Glossiness";
    public const string MetalProperty = "_Metallic";
    public const string SpecularMapProperty = "_SpecularMap";

    public static MaterialLook Of(Material material, bool opaque)
    {
        var shader = material.Shader;
        var c = (material.Color * shader.Tint).ToColor32();
        if (opaque) c = new Color32(c.R, c.G, c.B, 255);
        var (gloss, metal) = shader.Lit ? Surface(material) : (0f, 0f);
        var picture = material.MainTexture;
        var specular = shader.Lit ? material.GetTexture(SpecularMapProperty) : null;
        return new MaterialLook(c, picture, picture?.Version ?? 0, shader.Lit, gloss, metal, specular, specular?.Version ?? 0);
    }

    /// <summary>
    /// Gloss and metal of a lit material. Set values win. Otherwise, after what the part templates use:
    /// "Specular" is the shader of anodised, painted and bare metal parts, so it is glossy, and metal where
    /// its colour is a light neutral grey (silver, steel); "Standard" without a gloss is rubber, leather
    /// and plastic, nearly matte; "Diffuse" is matte.
    /// </summary>
    public static (float Gloss, float Metal) Surface(Material material)
    {
        bool specular = material.Shader.Name == "Specular";
        bool bareMetal = specular && LooksLikeBareMetal(material.Color);
        float gloss = material.HasProperty(GlossProperty) ? material.GetFloat(GlossProperty)
            : bareMetal ? 0.75f
            : specular ? 0.6f
            : material.Shader.Name == "Diffuse" ? 0f
            : 0.15f;
        float metal = material.HasProperty(MetalProperty) ? material.GetFloat(MetalProperty) : bareMetal ? 1f : 0f;
        return (Math.Clamp(gloss, 0f, 1f), Math.Clamp(metal, 0f, 1f));
    }

    /// <summary>A grey with next to no hue and at least middle lightness: polished or brushed metal.</summary>
    private static bool LooksLikeBareMetal(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return max - min < 0.08f && max > 0.4f;
    }
}
