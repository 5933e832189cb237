using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// Colour sets of part templates: the part's own finish at index 0, then stock colours, then a few custom
/// ones. Every set has more colours than the highest start colour index (6), so each start colour exists.
/// </summary>
public static class ColorSet
{
    public static readonly IReadOnlyList<Paint> Stock = [Paint.Black, Paint.Red, Paint.Blue, Paint.Orange, Paint.Green, Paint.Silver, Paint.Gold];

    public static readonly IReadOnlyList<Paint> Custom = [Paint.Teal, Paint.Purple, Paint.Copper];

    /// <summary>
    /// Adds a Colors component to <paramref name="root"/> that paints slot 0 of the renderers at these paths
    /// (node names from the root): <paramref name="own"/> first, then the stock paints it is not, then the custom ones.
    /// </summary>
    public static void Add(TemplateNode root, Paint own, params string[] rendererPaths)
    {
        var stock = new List<Paint> { own };
        stock.AddRange(Stock.Where(p => p != own));
        var custom = Custom.Where(p => p != own).ToList();
        root.Components.Add(new TemplateComponent("Colors")
        {
            ["parts"] = rendererPaths.Select(TemplateValue.Ref).ToArray(),
            ["matIndex"] = rendererPaths.Select(_ => 0).ToArray(),
            ["materials"] = stock.Select(p => p.Material()).ToArray(),
            ["pics"] = stock.Select(p => TemplateValue.Asset(p.SwatchPath)).ToArray(),
            ["customMaterials"] = custom.Select(p => p.Material()).ToArray(),
            ["customPics"] = custom.Select(p => TemplateValue.Asset(p.SwatchPath)).ToArray(),
        });
    }
}
