using Microsoft.Extensions.Logging;
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Geometry;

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

    /// <summary>The curve of the current generation, over <see cref="points"/>; kept to spare the allocations.</summary>
    [NonSerialized] private MyBezier? generationCurve;
    [NonSerialized] private MeshFilter? filter;
    [NonSerialized] private Vector2[] uv = [];
    [NonSerialized] private int[] triangles = [];
    [NonSerialized] private float[] facetCos = [];
    [NonSerialized] private float[] facetSin = [];
    [NonSerialized] private bool reportedTooFewWaypoints;

    private static readonly ILogger Log = EngineLog.For<BezierCurveManager>();

    protected override void Awake()
    {
        needGenerate = false;
        waypointList = new List<IBezierWaypoint>(GetComponentsInChildren<IBezierWaypoint>());
        bezier = new MyBezier(waypointList);
    }

    protected override void Start()
    {
        if (EnableDistanceCalculations) bezier?.SetUpDistanceLists(IsFullLoop);
        segments = Math.Clamp(segments, 3, 100);
        GenerateIfNeeded();
    }

    protected override void LateUpdate() => GenerateIfNeeded();

    private void GenerateIfNeeded()
    {
        if (!needGenerate) return;
        needGenerate = false;
        GenerateMesh();
    }

    /// <summary>
    /// Rebuilds the tube along the current waypoint positions: a ring of <see cref="facets"/> vertices per segment of
    /// every span and one at the last waypoint. The vertex array and the triangles are rebuilt only when the ring
    /// count changed; in between, static spans keep their vertices.
    /// </summary>
    public void GenerateMesh()
    {
        var curve = generationCurve ??= new MyBezier([]);
        var w = curve.waypointList;
        w.Clear();
        foreach (var p in points ?? [])
        {
            if (p is null || !p.IsAlive) continue;
            p.SetControlPoints(Transform);
            w.Add(p);
        }
        if (w.Count < 2)
        {
            if (!reportedTooFewWaypoints)
                Log.LogWarning("Hose '{Hose}' has {Count} waypoints; a tube needs two, so it is not generated", Name, w.Count);
            reportedTooFewWaypoints = true;
            return;
        }
        reportedTooFewWaypoints = false;

        int f = Math.Max(facets, 0);
        int n = w.Count;
        int total = 0;
        for (int k = 0; k < n - 1; k++) total += SpanRings(w, k);
        if (total != oldSegments || vert is null || vert.Length != f * (total + 1))
        {
            vertRebuildNeeded = true;
            vert = new Vector3[f * (total + 1)];
            oldSegments = total;
        }
        PrepareFacets(f);

        var h = Transform.Position;
        var hoseRotation = Transform.Rotation;
        var inverse = new Quaternion(-hoseRotation.X, -hoseRotation.Y, -hoseRotation.Z, hoseRotation.W);
        int unit = Math.Clamp(segments, 3, 100);
        float s = 0f;
        int x = 0;
        // The ring frame starts as a fresh child of the hose would; a span of one ring at the very start takes it as is.
        var frame = hoseRotation;
        var saved = Quaternion.Identity;
        var next = Vector3.Zero;
        for (int k = 0; k < n - 1; k++)
        {
            int g = SpanRings(w, k);
            float share = (float)unit / (n - 1);
            if (g == 0)
            {
                s += share;
                continue;
            }
            float e = share / g;
            if (!vertRebuildNeeded && ((BezierWaypoint)w[k]).staticSegment)
            {
                x += g * f;
                s += e * g;
                continue;
            }
            for (int j = 0; j < g; j++)
            {
                var centre = j == 0 ? curve.GetPointAtTime(s / unit, IsFullLoop) : next;
                if (j == g - 1)
                {
                    frame = saved;
                }
                else
                {
                    next = curve.GetPointAtTime((s + e) / unit, IsFullLoop);
                    var towards = next - centre;
                    if (towards.LengthSquared() >= 1e-12f) frame = VMath.LookRotation(towards, Vector3.UnitY);
                    saved = frame;
                }
                var up = Vector3.Transform(Vector3.UnitY, frame);
                var right = Vector3.Transform(Vector3.UnitX, frame);
                for (int l = 0; l < f; l++)
                {
                    var direction = SafeNormalize(up * facetCos[l] + right * facetSin[l]);
                    vert[x++] = Vector3.Transform(centre - h + radius * direction, inverse);
                }
                s += e;
            }
        }

        var last = w[n - 1].CurrentPosition;
        for (int l = 0; l < f; l++)
        {
            var direction = SafeNormalize(Vector3.UnitY * facetCos[l] + Vector3.UnitZ * facetSin[l]);
            vert[x + l] = Vector3.Transform(last - h + radius * direction, inverse);
        }

        if (vertRebuildNeeded) BuildTriangles(total, f);
        var mesh = OwnMesh();
        mesh.SetData(vert, null, uv, triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        vertRebuildNeeded = false;
    }

    /// <summary>The ring count of span k; a negative template value counts as none.</summary>
    private static int SpanRings(List<IBezierWaypoint> w, int k) => Math.Max(((BezierWaypoint)w[k]).segments, 0);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.Zero;

    private void PrepareFacets(int f)
    {
        if (facetCos.Length == f) return;
        facetCos = new float[f];
        facetSin = new float[f];
        for (int l = 0; l < f; l++)
        {
            float alpha = 360f * l / f * VMath.Deg2Rad;
            facetCos[l] = MathF.Cos(alpha);
            facetSin[l] = MathF.Sin(alpha);
        }
    }

    private void BuildTriangles(int rings, int f)
    {
        tr.Clear();
        for (int r = 0; r < rings; r++)
        {
            int b = r * f;
            for (int c = 0; c < f; c++)
            {
                tr.Add(b + c + 1);
                tr.Add(b + c);
                tr.Add(b + c + f);
                if (c < f - 1)
                {
                    tr.Add(b + c + 1);
                    tr.Add(b + c + f);
                    tr.Add(b + c + f + 1);
                }
                else
                {
                    tr.Add(b);
                    tr.Add(b + f - 1);
                    tr.Add(b + f);
                }
            }
        }
        triangles = tr.ToArray();
        uv = new Vector2[vert!.Length];
    }

    private Mesh OwnMesh()
    {
        filter ??= GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        var mesh = filter.Mesh;
        if (mesh is null)
        {
            mesh = new Mesh { Name = Name };
            filter.Mesh = mesh;
        }
        return mesh;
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
