using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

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

    /// <summary>The tint of the not-fitting look.</summary>
    private static readonly Color NotFittingTint = new(1f, 0.35f, 0.3f);

    private static readonly ILogger Log = EngineLog.For<PartCompability>();

    static PartCompability()
    {
        foreach (var (b, v) in Pairs)
        {
            if (Shader.Find(b) is null) ShaderLibrary.Register(new Shader(b));
            if (Shader.Find(v) is null) ShaderLibrary.Register(new Shader(v, tint: NotFittingTint));
        }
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
