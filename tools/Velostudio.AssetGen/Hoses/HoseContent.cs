using System.Text.Json.Nodes;
using Velostudio.AssetGen.Frames;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// The hose templates the frames and forks name: the rear brake and derailleur hoses along the frames'
/// routes and the front brake hose along the forks' route. They are sub-templates, not catalogue records.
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

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
        => Needed().Distinct().Select(n => (HoseTemplate.Path(n.Kind, n.RoutePoints), HoseTemplate.Build(n.Kind, n.RoutePoints)));

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => [];

    public IEnumerable<JsonObject> Products() => [];
}
