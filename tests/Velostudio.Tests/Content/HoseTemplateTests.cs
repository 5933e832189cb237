using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Geometry;
using Xunit;

namespace Velostudio.Tests.Content;

/// <summary>
/// The hose templates the sample's forks and placeable frames name: one waypoint for each route point plus the
/// two ends, each waypoint with its handle before it on −z and after it on +z, rings on every span and a tube
/// radius of a real hose.
/// </summary>
public sealed class HoseTemplateTests
{
    /// <summary>Every hose a fork or placeable frame names, with the route it is hung along.</summary>
    private static IEnumerable<(string Owner, GameObject? Hose, Transform[] Route)> Hoses()
    {
        // An asset root of its own: the classes run side by side, and one asset cache is not for two threads.
        var (resources, sample) = (new Assets(RepoFolders.Resources()), CatalogueTemplateTests.Sample);
        foreach (var r in sample.allForks)
        {
            var fork = resources.Load<GameObject>("Prefabs/Forks/" + r.path)!.GetComponent<Fork>()!;
            yield return (r.path + " front brake", fork.hydroline, fork.hPoints);
        }
        foreach (var r in sample.allFrames)
        {
            var frame = resources.Load<GameObject>("Prefabs/Frames/" + r.path)!.GetComponent<Frame>()!;
            foreach (var (size, i) in frame.sizes.Select((s, i) => (s, i)))
            {
                var lines = size!.GetComponent<FrameHydrolines>()!;
                yield return ($"{r.path} size {i} rear brake", lines.brake, lines.bHydroPoints);
                yield return ($"{r.path} size {i} derailleur", lines.derailleur, lines.dHydroPoints);
            }
        }
    }

    [Fact]
    public void Every_hose_has_a_waypoint_for_each_route_point_and_both_ends_each_with_a_handle_on_either_side()
    {
        var problems = new List<string>();
        foreach (var (owner, hose, route) in Hoses())
        {
            if (hose is null) { problems.Add(owner + ": no hose template"); continue; }
            if (hose.GetComponent<HLBikePart>() is null) problems.Add(owner + ": the hose has no HLBikePart");
            if (hose.GetComponent<MeshFilter>() is null || hose.GetComponent<MeshRenderer>() is null) problems.Add(owner + ": the hose has no mesh of its own");
            var curve = hose.GetComponent<BezierCurveManager>();
            if (curve is null) { problems.Add(owner + ": no curve"); continue; }
            if (route.Length == 0 || route.Any(p => p is null)) problems.Add(owner + ": an empty route");
            // Route points lie between the hose's two ends, so a route of 3 needs 5 waypoints.
            if (curve.points.Length != route.Length + 2)
                problems.Add($"{owner}: {curve.points.Length} waypoints for {route.Length} route points");
            // The limits are 1 and 5 mm in metres, both excluded. Negating the whole range test
            // also reports a NaN radius, which a test for being outside the range would let
            // through.
            if (!(curve.radius > 0.001f && curve.radius < 0.005f)) problems.Add($"{owner}: tube radius {curve.radius}");
            for (int i = 0; i < curve.points.Length; i++)
            {
                var w = curve.points[i];
                if (w is null) { problems.Add($"{owner}: waypoint {i} is missing"); continue; }
                // Segments belong to the span that starts at a waypoint, so the last one, with no
                // span after it, is exempt.
                if (i < curve.points.Length - 1 && w.segments < 2) problems.Add($"{owner}: waypoint {i} has {w.segments} rings");
                var handles = w.GetComponentsInChildren<BezierControlPoint>(includeInactive: true);
                foreach (var (side, sign) in new[] { (BezierControlPointSide.Left, -1f), (BezierControlPointSide.Right, 1f) })
                {
                    // Exactly one handle is wanted on each side; with none or several there is no
                    // single position to check, so the side is skipped after being reported.
                    var h = handles.Where(c => c.side == side).ToList();
                    if (h.Count != 1) { problems.Add($"{owner}: waypoint {i} has {h.Count} {side} handles"); continue; }
                    var at = h[0].Transform.LocalPosition;
                    // The handle must lie more than 1 cm out along the waypoint's own z axis, left
                    // on negative and right on positive z, with practically no sideways offset.
                    // Multiplying by the sign lets one comparison serve both sides.
                    if (!(at.Z * sign > 0.01f && MathF.Abs(at.X) + MathF.Abs(at.Y) < 1e-6f))
                        problems.Add($"{owner}: waypoint {i}'s {side} handle at {at}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_route_point_leads_on_towards_the_next_one()
    {
        var problems = new List<string>();
        foreach (var (owner, _, route) in Hoses())
            for (int i = 0; i + 1 < route.Length; i++)
            {
                var along = Vector3.Transform(Vector3.UnitZ, route[i].Rotation);
                var next = Vector3.Normalize(route[i + 1].Position - route[i].Position);
                // Both vectors have unit length, so the dot product is the cosine of the angle
                // between them; 0.5 allows a route point to aim up to 60° away from the next one.
                if (Vector3.Dot(along, next) < 0.5f) problems.Add($"{owner}: route point {i} ({route[i].Name}) points {along}, the next lies {next}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
