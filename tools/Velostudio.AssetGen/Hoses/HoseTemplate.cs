using System.Globalization;
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// A hose template: the curve manager with the tube's own mesh on the root, and one waypoint per route point
/// plus the two ends, in hose order (caliper or derailleur end first). Each waypoint has its handle before it
/// on local −z and its handle after it on local +z, so the hose runs along +z of every point it hangs on.
/// </summary>
public static class HoseTemplate
{
    public const string Folder = "Prefabs/Hoses/";

    /// <summary>The colour set of the hoses, which the configurator scene reads; the scene names the same path.</summary>
    public const string ColoursPath = Folder + "hose_colours";

    /// <summary>Handle length at the waypoints along the frame or fork, metres.</summary>
    private const float HandleLength = 0.04f;

    /// <summary>Handle length at the lever or shifter end and at the route point before it, where the hose leaves the bike in a long arc.</summary>
    private const float LongHandle = 0.07f;

    /// <summary>Rings per span along the frame or fork, and on the long span up to the bar.</summary>
    private const int SpanRings = 6, BarSpanRings = 16;

    /// <summary>The template of a hose of that kind for a route of that many points.</summary>
    public static string Path(HoseKind kind, int routePoints)
        => Folder + kind.Name + "_" + (routePoints + 2).ToString(CultureInfo.InvariantCulture);

    public static TemplateNode Build(HoseKind kind, int routePoints)
    {
        int count = routePoints + 2;
        var root = new TemplateNode(kind.Name + " hose " + count.ToString(CultureInfo.InvariantCulture));
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var name = "Waypoint" + i.ToString(CultureInfo.InvariantCulture);
            bool nearBar = i >= count - 2;
            float handle = nearBar ? LongHandle : HandleLength;
            var waypoint = new TemplateNode(name);
            waypoint.Components.Add(new TemplateComponent("BezierWaypoint")
            {
                ["segments"] = i == count - 2 ? BarSpanRings : SpanRings,
                ["staticSegment"] = false,
            });
            waypoint.Children.Add(Handle("Before", "Left", new Vector3(0, 0, -handle)));
            waypoint.Children.Add(Handle("After", "Right", new Vector3(0, 0, handle)));
            root.Children.Add(waypoint);
            names.Add(name);
        }
        root.Components.Add(new TemplateComponent("HLBikePart") { ["mountPoints"] = Array.Empty<object>() });
        root.Components.Add(new TemplateComponent("BezierCurveManager")
        {
            ["points"] = names.Select(TemplateValue.Ref),
            ["radius"] = kind.Radius,
            ["facets"] = 8,
            ["segments"] = 12,
            ["EnableDistanceCalculations"] = false,
            ["IsFullLoop"] = false,
            ["SecondsForFullLoop"] = 1f,
        });
        root.Components.Add(new TemplateComponent("MeshFilter"));
        root.Components.Add(new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { kind.Paint.Material() } });
        return root;
    }

    private static TemplateNode Handle(string name, string side, Vector3 position)
    {
        var node = new TemplateNode(name) { Position = position };
        node.Components.Add(new TemplateComponent("BezierControlPoint") { ["side"] = side });
        return node;
    }
}
