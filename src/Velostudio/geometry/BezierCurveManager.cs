using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The curve of a hose and its generated tube: a chain of cubic Bézier spans through the waypoints, with a ring of
/// vertices every so often along it. The tube is regenerated after the updates of a frame in which
/// <see cref="needGenerate"/> was raised, and only then.
/// </summary>
public class BezierCurveManager : Component, IBezierCurveManager
{
    /// <summary>The hose route in order: the caliper or derailleur end first, the lever or shifter end last.</summary>
    public BezierWaypoint[] points = [];

    /// <summary>The waypoints found among the hose object's children when it was created.</summary>
    [NonSerialized] public List<IBezierWaypoint> waypointList = new();

    /// <summary>The evaluator over <see cref="waypointList"/> used by the position queries.</summary>
    [NonSerialized] public MyBezier? bezier;

    public bool EnableDistanceCalculations;
    public bool IsFullLoop;
    public float SecondsForFullLoop = 1f;

    /// <summary>The curve parameter unit of the tube generation; kept within 3 to 100.</summary>
    public int segments;

    /// <summary>Regenerate the tube after this frame's updates.</summary>
    public bool needGenerate;

    public float radius = 0.1f;
    public int facets = 6;

    /// <summary>The total ring count of the last generation's vertex array.</summary>
    public int oldSegments;

    /// <summary>The vertex array and the triangle list are (re)built in the next generation.</summary>
    public bool vertRebuildNeeded = true;

    public Vector3[]? vert;
    public List<int> tr = new();

    protected override void Awake()
    {
        needGenerate = false;
        waypointList = new List<IBezierWaypoint>(GetComponentsInChildren<IBezierWaypoint>());
        bezier = new MyBezier(waypointList);
    }

    protected override void Start()
    {
    }

    protected override void LateUpdate()
    {
    }

    /// <summary>Rebuilds the tube along the current waypoint positions.</summary>
    public void GenerateMesh()
    {
    }

    public Vector3 GetPositionAtTime(float time) => bezier?.GetPointAtTime(time / SecondsForFullLoop, IsFullLoop) ?? Vector3.Zero;

    public Vector3 GetPositionAtDistance(float distance, float time)
    {
        if (!EnableDistanceCalculations)
            throw new InvalidOperationException("In order to use GetPositionAtDistance the EnableDistanceCalculation variable must be set to true at start up so the distance points can be pre-calculated");
        var curve = bezier ?? throw new InvalidOperationException("The curve has not been set up.");
        float d0 = curve.LookupDistanceOfExistingTime(time / SecondsForFullLoop);
        float t = curve.FindTimePointAlongeSplineAtDistance(d0 + distance);
        return curve.GetPointAtTime(t, IsFullLoop);
    }
}
