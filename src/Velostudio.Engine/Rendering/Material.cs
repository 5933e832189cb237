/*
 * Stores a shader and three tables of properties keyed by case-sensitive name. Color and
 * MainTexture are shortcuts into those tables. Changing the shader or a property through its
 * setter raises Version, and reading a name that was not set returns a default instead of
 * throwing.
 */
namespace Velostudio.Engine;

/// <summary>A shader with its colour, main picture and named properties.</summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private Shader shader;

    public Material(Shader? shader = null)
    {
        this.shader = shader ?? ShaderLibrary.Default;
        // Present from the start, so HasProperty finds it before a colour is set.
        colors["_Color"] = Color.White;
    }

    /// <summary>A copy of another material: same shader and properties.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        // The tables are copied entry by entry so later edits stay separate, but both materials
        // refer to the same texture objects.
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        RenderQueue = source.RenderQueue;
    }

    /// <summary>Counts changes, so the backend and batches know to rebuild what depends on the look.</summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => shader;
        set { shader = value ?? ShaderLibrary.Default; Version++; }
    }

    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>-1 uses the shader's queue; 3000 and above draws as transparent.</summary>
    public int RenderQueue { get; set; } = -1;

    /// <summary>
    /// The &amp;&amp; binds tighter than the last ||. With a transparent shader, queue 2000 and
    /// alpha 1 is opaque, while alpha 0.5 is transparent; an opaque shader needs a queue of 3000 or
    /// more, whatever its alpha.
    /// </summary>
    public bool IsTransparent => RenderQueue >= 3000 || (RenderQueue < 0 && shader.Transparent) || Color.A < 0.999f && shader.Transparent;

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>
    /// A texture set to null still counts, because its key stays in the table.
    /// </summary>
    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture2D? value)
    {
        textures[name] = value;
        Version++;
    }
}
