using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>Colour sets of the frame-side parts: the component, and the swatch pictures.</summary>
internal static class FrameColourSet
{
    /// <summary>
    /// A colour set painting material slot 0 of the renderers at <paramref name="rendererPaths"/>;
    /// stock colour 0 is the template's own paint.
    /// </summary>
    public static TemplateComponent Component(IReadOnlyList<string> rendererPaths, IReadOnlyList<FrameColour> stock, IReadOnlyList<FrameColour> custom, float gloss = 0.6f)
        => new("Colors")
        {
            ["parts"] = FrameNodes.Refs(rendererPaths),
            ["matIndex"] = rendererPaths.Select(_ => 0),
            ["materials"] = stock.Select(c => FrameNodes.Paint(c.Color, gloss)),
            ["pics"] = stock.Select(c => TemplateValue.Asset(c.SwatchPath)),
            ["customMaterials"] = custom.Select(c => FrameNodes.Paint(c.Color, gloss)),
            ["customPics"] = custom.Select(c => TemplateValue.Asset(c.SwatchPath)),
        };

    /// <summary>The swatch pictures of these colours, each path once, in first-seen order.</summary>
    public static IEnumerable<(string Path, Texture2D Picture)> Swatches(IEnumerable<FrameColour> colours)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in colours)
            if (seen.Add(c.SwatchPath)) yield return (c.SwatchPath, Pictures.Swatch(c.Color));
    }
}
