using System.Text.Json.Nodes;
using Velostudio.AssetGen.Frames;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The hose templates the frames and forks name: the rear brake and derailleur hoses along the frames'
/// routes and the front brake hose along the forks' route. They are sub-templates, not catalogue records.
/// Beside them, the hose colours: one colour set whose custom materials the scene hands to the template
/// loader, so that a bike's hose colour index picks one of them.
/// </summary>
public sealed class HoseContent : IContentSource
{
    /// <summary>Every kind of hose with the route lengths it is needed for.</summary>
    public static IEnumerable<(HoseKind Kind, int RoutePoints)> Needed()
        =>
        [
            (HoseKind.Brake, FrameTemplate.RoutePoints),
            (HoseKind.Gear, FrameTemplate.RoutePoints),
            (HoseKind.Brake, ForkSource.HoseRoutePoints),
        ];

    /// <summary>The hose colours by hose colour index: the hoses' own finish at 0 (never painted on), then the colours to choose.</summary>
    public static readonly IReadOnlyList<Paint> Colours = [HoseKind.Brake.Paint, Paint.Red, Paint.Blue, Paint.Orange, Paint.Green, Paint.White];

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
        => Needed().Distinct().Select(n => (HoseTemplate.Path(n.Kind, n.RoutePoints), HoseTemplate.Build(n.Kind, n.RoutePoints)))
            .Append((HoseTemplate.ColoursPath, ColourSet()));

    private static TemplateNode ColourSet()
    {
        var root = new TemplateNode("hose colours");
        root.Components.Add(new TemplateComponent("Colors")
        {
            ["customMaterials"] = Colours.Select(p => p.Material()).ToArray(),
        });
        return root;
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products() => [];
}
