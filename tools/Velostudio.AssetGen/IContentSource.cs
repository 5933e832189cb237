using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// One family of generated content. The generator finds every implementation in this assembly,
/// asks each for its templates, pictures and catalogue records, and writes them under assets/Resources.
/// Output must depend on nothing but the code: the same build writes the same bytes.
/// </summary>
public interface IContentSource
{
    /// <summary>Part templates by resource path without extension (for example "Prefabs/Frames/…").</summary>
    IEnumerable<(string Path, TemplateNode Template)> Templates();

    /// <summary>Pictures (written as PNG) by resource path without extension.</summary>
    IEnumerable<(string Path, Texture2D Picture)> Pictures();

    /// <summary>Records of the products document, each a complete element of its "products" array.</summary>
    IEnumerable<JsonObject> Products();

    /// <summary>Other files (documents, archives) by resource path with their extension, written as they are.</summary>
    IEnumerable<(string Path, byte[] Bytes)> Files() => [];
}
