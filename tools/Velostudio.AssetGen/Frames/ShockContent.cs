/*
 * Feeds the shock catalogue to the content build, making one template and one product record per
 * shock and swatches for the stock and custom colours.
 */
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>The rear shocks: templates, swatches and records.</summary>
public sealed class ShockContent : IContentSource
{
    public const int Category = 23;

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
        => ShockCatalogue.All.Select(s => (s.TemplatePath, ShockTemplate.Build(s)));

    public IEnumerable<(string Path, Texture2D Picture)> Pictures()
        => FrameColourSet.Swatches(ShockCatalogue.Stock.Concat(ShockCatalogue.Custom));

    /// <summary>
    /// Length and travel stay in whole millimetres here, unlike the template's metres, and
    /// model_path omits the Prefabs/Shocks/ prefix that Templates uses.
    /// </summary>
    public IEnumerable<JsonObject> Products()
        => ShockCatalogue.All.Select(s => new JsonObject
        {
            ["category_id"] = Category,
            ["id"] = s.Id,
            ["brand"] = s.Brand,
            ["name"] = s.Name,
            ["model_path"] = s.ModelPath,
            ["additional_fields"] = new JsonObject { ["weight"] = s.Weight, ["length"] = s.Length, ["travel"] = s.StrokeMm },
        });
}
