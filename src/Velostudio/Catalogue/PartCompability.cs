using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// Marks a part as fitting or not by swapping the shaders of all its materials between the shader pack's
/// four base shaders and their " 2" variants, the not-fitting look. Other shaders are left alone.
/// </summary>
public class PartCompability : Component
{
    public bool compatible;

    /// <summary>Base shader and not-fitting variant, in the order they are tested.</summary>
    private static readonly (string Base, string Variant)[] Pairs =
    [
        ("k_shader_pack/No Bumped/Cube Reflection Specular", "k_shader_pack/No Bumped/Cube Reflection Specular 2"),
        ("k_shader_pack/No Bumped/Cube Reflection Only", "k_shader_pack/No Bumped/Cube Reflection Only 2"),
        ("k_shader_pack/Bumped/Cube Reflection Specular", "k_shader_pack/Bumped/Cube Reflection Specular 2"),
        ("k_shader_pack/No Bumped/Specular Rimmed", "k_shader_pack/No Bumped/Specular Rimmed 2"),
    ];

    /// <summary>
    /// The not-fitting look: see-through and reddened, so that a dark part (a black tyre) is told apart as
    /// well as a bright one.
    /// </summary>
    private static readonly Color NotFittingTint = new(1f, 0.45f, 0.4f, 0.35f);

    /// <summary>The gloss a part template's own shader stands for, kept when a stand item takes the pack's shader.</summary>
    private const string GlossProperty = "_Glossiness";

    private static readonly ILogger Log = EngineLog.For<PartCompability>();

    static PartCompability()
    {
        foreach (var (b, v) in Pairs)
        {
            if (Shader.Find(b) is null) ShaderLibrary.Register(new Shader(b));
            if (Shader.Find(v) is null) ShaderLibrary.Register(new Shader(v, transparent: true, tint: NotFittingTint));
        }
    }

    /// <summary>
    /// A copy of a part template's material on the shader pack's base shader that stands for its own, so that the
    /// marks can swap it: glossy "Specular" for the reflective one, the other lit shaders for the rimmed one,
    /// each keeping its gloss. Unlit materials are left as they are.
    /// </summary>
    public static Material Markable(Material own)
    {
        if (!own.Shader.Lit || Pairs.Any(p => p.Base == own.Shader.Name || p.Variant == own.Shader.Name)) return own;
        bool glossy = own.Shader.Name == "Specular";
        var copy = new Material(own) { Shader = Shader.Find(glossy ? Pairs[0].Base : Pairs[3].Base)! };
        if (!own.HasProperty(GlossProperty)) copy.SetFloat(GlossProperty, glossy ? 0.6f : own.Shader.Name == "Diffuse" ? 0f : 0.15f);
        return copy;
    }

    /// <summary>Does nothing; called when the component is first added to a part.</summary>
    public void Init() { }

    public void SetCompatible()
    {
        compatible = true;
        ForEachMaterial(ChangeToNotCombShader);
    }

    public void SetNotCompatible()
    {
        compatible = false;
        ForEachMaterial(ChangeToCombShader);
    }

    /// <summary>Gives a material with a base shader its not-fitting variant.</summary>
    public void ChangeToCombShader(Material material) => Swap(material, toVariant: true);

    /// <summary>Gives a material with a not-fitting variant its base shader back.</summary>
    public void ChangeToNotCombShader(Material material) => Swap(material, toVariant: false);

    private static void Swap(Material material, bool toVariant)
    {
        foreach (var (b, v) in Pairs)
        {
            var (from, to) = toVariant ? (b, v) : (v, b);
            if (!string.Equals(material.Shader.Name, from, StringComparison.Ordinal)) continue;
            var shader = Shader.Find(to);
            if (shader is null) Log.LogWarning("Shader {Shader} is not in the shader set", to);
            else material.Shader = shader;
        }
    }

    /// <summary>Every mesh renderer, then every skinned-mesh renderer, of this object and all below it, inactive ones too; each one's own materials.</summary>
    private void ForEachMaterial(Action<Material> swap)
    {
        var renderers = GetComponentsInChildren<MeshRenderer>(true).Cast<Renderer>()
            .Concat(GetComponentsInChildren<SkinnedMeshRenderer>(true));
        foreach (var r in renderers)
            foreach (var m in r.Materials) swap(m);
    }
}
