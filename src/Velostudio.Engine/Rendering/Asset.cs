namespace Velostudio.Engine;

/// <summary>
/// Data loaded by path or made at run time: meshes, materials, pictures, texts. An asset with a path
/// (loaded by path, or built when a template was read) is shared by whoever uses it; a mesh or
/// material without one belongs to the tree that holds it, and <c>Instantiate</c> copies it for the clone.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    /// <summary>The path the asset was loaded from, or empty for one made at run time.</summary>
    public string Path { get; internal set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
