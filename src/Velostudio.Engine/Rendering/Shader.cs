namespace Velostudio.Engine;

/// <summary>A shader known by name. The backend draws every shader with its lit or unlit program;
/// the name, blending and tint are what the engine knows of it.</summary>
public sealed class Shader
{
    public Shader(string name, bool lit = true, bool transparent = false, Color? tint = null)
    {
        Name = name;
        Lit = lit;
        Transparent = transparent;
        Tint = tint ?? Color.White;
    }

    public string Name { get; }

    /// <summary>Lit with ambient, diffuse and a little specular; otherwise drawn in its flat colour.</summary>
    public bool Lit { get; }

    /// <summary>Blended and drawn after opaque materials.</summary>
    public bool Transparent { get; }

    /// <summary>A colour the backend multiplies in (used for looks such as "does not fit").</summary>
    public Color Tint { get; }

    /// <summary>Looks a shader up among those registered; null when none has that name.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find(name);

    public override string ToString() => Name;
}
