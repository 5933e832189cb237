namespace Velostudio.Engine;

/// <summary>Shared data loaded by path or made at run time: meshes, materials, pictures, texts. Clones share assets.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    /// <summary>The path the asset was loaded from, or empty for one made at run time.</summary>
    public string Path { get; internal set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
