using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Catalogue;

/// <summary>
/// A hose: its curve's first waypoint hangs on the caliper's or derailleur's hose point, the middle ones on the
/// fork's or frame's route points and the last one on the lever's or shifter's hose point.
/// </summary>
public class HLBikePart : BikePart
{
    /// <summary>The hose curve, taken from the hose's own object when it is placed.</summary>
    public BezierCurveManager? bezierCurveManager;

    private static readonly ILogger Log = EngineLog.For<HLBikePart>();

    /// <summary>
    /// On a frame (a part carrying <see cref="FrameHydrolines"/>) the derailleur route with (frame, shifter, derailleur);
    /// otherwise the front brake route with (fork, brake lever, caliper).
    /// </summary>
    public override void Align(BikePart forkORframe, BikePart frontBrakeLeverORtrigger, BikePart frontBrakeCaliperORderailleur)
    {
        InitBezierManagerObject();
        var curve = bezierCurveManager ?? throw new InvalidOperationException($"Hose '{Name}' has no BezierCurveManager.");
        var lineEnd = PlacementMath.Point(frontBrakeLeverORtrigger, MountPointsType.HYDRO_POINT);
        var lineStart = PlacementMath.Point(frontBrakeCaliperORderailleur, MountPointsType.HYDRO_POINT);
        Transform[] route;
        var lines = forkORframe.GetComponent<FrameHydrolines>();
        if (lines is not null)
        {
            route = lines.dHydroPoints ?? [];
            SetParent(forkORframe.Transform);
            Transform.LocalPosition = System.Numerics.Vector3.Zero;
            Transform.LocalEulerAngles = forkORframe.Transform.ChildCount > 0
                ? forkORframe.Transform.GetChild(0).LocalEulerAngles
                : System.Numerics.Vector3.Zero;
        }
        else
        {
            var fork = forkORframe as Fork ?? forkORframe.GetComponent<Fork>()
                ?? throw new InvalidOperationException($"'{forkORframe.Name}' carries neither hose routes nor a Fork.");
            route = fork.hPoints ?? [];
            SetParentAndReset(fork.Transform);
        }
        HangRoute(curve, route, lineStart, lineEnd);
    }

    /// <summary>Takes the curve component from the hose's own object.</summary>
    public void InitBezierManagerObject() => bezierCurveManager = GetComponent<BezierCurveManager>();

    private void HangRoute(BezierCurveManager curve, Transform[] route, Transform lineStart, Transform lineEnd)
    {
        var points = curve.points ?? [];
        if (points.Length < 2)
        {
            Log.LogWarning("Hose '{Hose}' has {Count} waypoints; it needs two ends, so it is not hung", Name, points.Length);
            return;
        }
        if (points.Length != route.Length + 2)
            Log.LogWarning("Hose '{Hose}' has {Count} waypoints for {Route} route points", Name, points.Length, route.Length);
        for (int i = 0; i < route.Length && i + 1 < points.Length - 1; i++)
            points[i + 1]?.SetParentAndReset(route[i]);
        points[^1]?.SetParentAndReset(lineEnd);
        points[0]?.SetParentAndReset(lineStart);
    }
}
