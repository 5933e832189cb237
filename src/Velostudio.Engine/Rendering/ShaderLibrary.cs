/*
 * Keeps one process-wide table of shaders by exact, case-sensitive name. The static constructor
 * fills it before the first lookup, so Default finds its entry, and materials fall back on that
 * when given no shader.
 */
using System.Collections.Concurrent;

namespace Velostudio.Engine;

/// <summary>The shaders that ship with the program, by name. Programs register their own at start-up.</summary>
public static class ShaderLibrary
{
    private static readonly ConcurrentDictionary<string, Shader> Shaders = new(StringComparer.Ordinal);

    static ShaderLibrary()
    {
        Register(new Shader("Standard"));
        Register(new Shader("Diffuse"));
        Register(new Shader("Specular"));
        Register(new Shader("Unlit/Color", lit: false));
        Register(new Shader("Unlit/Texture", lit: false));
        Register(new Shader("Unlit/Transparent", lit: false, transparent: true));
        Register(new Shader("Transparent/Diffuse", transparent: true));
        Register(new Shader("Sprites/Default", lit: false, transparent: true));
        Register(new Shader("UI/Default", lit: false, transparent: true));
    }

    /// <summary>The shader used when a material names none.</summary>
    public static Shader Default => Shaders["Standard"];

    /// <summary>
    /// A name already registered is replaced; materials that hold the earlier Shader object keep
    /// it.
    /// </summary>
    public static void Register(Shader shader) => Shaders[shader.Name] = shader;

    public static Shader? Find(string name) => Shaders.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// A snapshot, so shaders registered later do not appear in it.
    /// </summary>
    public static IReadOnlyCollection<Shader> All => Shaders.Values.ToArray();
}
