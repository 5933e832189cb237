/*
 * Builds a hose for the placement tests without a template: a root object with a row of waypoint
 * nodes, a curve that holds them in order, and the part component on top. Hose creates the nodes
 * and calls Handle twice for each, and the caller then aligns the returned part.
 */
using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Tests.Placement;

/// <summary>A hose built in code: waypoints in a row along z, each with a left and a right handle.</summary>
internal static class HoseKit
{
    /// <summary>
    /// Waypoint i sits at z = spacing * i, so three waypoints with the default spacing lie at 0,
    /// 0.1 and 0.2. The count must suit the route under test: two ends plus one for each route
    /// point.
    /// </summary>
    public static HLBikePart Hose(World world, int waypoints, int segments = 4, float spacing = 0.1f, float handle = 0.03f)
    {
        var go = new GameObject("hose", world);
        var list = new BezierWaypoint[waypoints];
        for (int i = 0; i < waypoints; i++)
        {
            var node = new GameObject($"wp{i}", world).Transform;
            node.SetParent(go.Transform, false);
            node.LocalPosition = new Vector3(0, 0, spacing * i);
            var wp = node.GameObject.AddComponent<BezierWaypoint>();
            wp.segments = segments;
            Handle(world, node, BezierControlPointSide.Left, new Vector3(0, 0, -handle));
            Handle(world, node, BezierControlPointSide.Right, new Vector3(0, 0, handle));
            list[i] = wp;
        }
        go.AddComponent<MeshFilter>();
        var curve = go.AddComponent<BezierCurveManager>();
        // The curve gets its points before the part component is added, so the part never meets a
        // curve without them.
        curve.points = list;
        curve.segments = 10;
        return go.AddComponent<HLBikePart>();
    }

    public static BezierControlPoint Handle(World world, Transform waypoint, BezierControlPointSide side, Vector3 local)
    {
        var node = new GameObject($"handle {side}", world).Transform;
        node.SetParent(waypoint, false);
        node.LocalPosition = local;
        var cp = node.GameObject.AddComponent<BezierControlPoint>();
        cp.side = side;
        return cp;
    }
}
