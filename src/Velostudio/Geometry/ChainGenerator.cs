using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Geometry;

/// <summary>
/// The chain band: one skinned mesh laid around the chainring, the rear cog and, by drivetrain, the two derailleur
/// pulleys and the chain-guide roller. Each wheel centre is a bone, so a wheel that moves later carries its arc with
/// it and the straight runs between the arcs stretch; the band is rebuilt only by <see cref="UpdateChainMesh"/>.
/// </summary>
public class ChainGenerator : Component
{
    /// <summary>Which path the band takes.</summary>
    public enum ChainType
    {
        none = 0,
        Simple = 1,
        Deraileur = 2,
        Chainguide = 3,
    }

    /// <summary>
    /// One point of the band's path: a position on each face of the band, relative to the generator, and the
    /// control point (bone) that carries it.
    /// </summary>
    public sealed class ChainPoint
    {
        public Vector3 pos;
        public Vector3 pivot;
        public int boneIndex;

        public ChainPoint(Vector3 pos, Vector3 pivot, int boneIndex)
        {
            this.pos = pos;
            this.pivot = pivot;
            this.boneIndex = boneIndex;
        }
    }

    public ChainType chainType;

    /// <summary>Chainring radius, metres.</summary>
    public float chainsetRadius = 0.07f;

    /// <summary>Rear cog radius.</summary>
    public float casseteRadius = 0.015f;

    /// <summary>Radius of the derailleur's top (guide) pulley.</summary>
    public float derRadiusTop = 0.01f;

    /// <summary>Radius of the derailleur's bottom (tension) pulley.</summary>
    public float derRadiusDown = 0.01f;

    /// <summary>Radius of the chain-guide roller.</summary>
    public float chainguideRadius = 0.01f;

    /// <summary>When set, the band is regenerated on the next frame.</summary>
    public bool needUpdateMesh;

    /// <summary>The wheel centres, in bone order: chainring, cog, top pulley, bottom pulley, guide roller.</summary>
    public Transform[] ctrlPoints = [];

    public SkinnedMeshRenderer? skinRenderer;

    /// <summary>Band thickness: the radial distance between its inner and outer face.</summary>
    public float chainY = 0.008f;

    /// <summary>Half the band's width, on both sides of the path along x.</summary>
    public float chainX = 0.005f;

    /// <summary>How far the recessed middle of the band lies inside each face.</summary>
    private const float Inset = 0.0025f;

    /// <summary>Texture u per metre of band; it falls along the loop.</summary>
    private const float UPerMetre = 39f;

    private const float FirstU = -0.25f;

    /// <summary>Two positions closer than this (squared) are one.</summary>
    private const float SamePlace = 1e-10f;

    /// <summary>The texture v of the eight corners of a cross-section.</summary>
    private static readonly float[] CornerV = [0.66f, 0.33f, 0.66f, 0.33f, 0.72f, 1f, 1f, 0.72f];

    /// <summary>
    /// The eight triangles of one stretch as offsets from its first point's first vertex (the next point's vertices
    /// start 8 further): the two side plates, then the two recessed faces.
    /// </summary>
    private static readonly int[] Stretch =
    [
        9, 8, 1, 1, 8, 0,
        10, 3, 11, 10, 2, 3,
        6, 7, 14, 14, 7, 15,
        13, 5, 12, 12, 5, 4,
    ];

    // Arcs of each path in laying order: wheel (bone), start angle φ0, step δ, point count, turned over.
    private static readonly (int, float, float, int, bool)[] SimpleArcs =
    [
        (0, 0f, 9f, 20, false),
        (1, 180f, 18f, 10, false),
    ];

    private static readonly (int, float, float, int, bool)[] DeraileurArcs =
    [
        (0, 0f, 9f, 20, false),
        (3, 126f, 18f, 12, false),
        (2, 180f, -18f, 10, true),
        (1, 180f, 18f, 10, false),
    ];

    private static readonly (int, float, float, int, bool)[] ChainguideArcs =
    [
        (0, 0f, 9f, 21, false),
        (4, 50f, -9f, 6, true),
        (3, 166f, 18f, 10, false),
        (2, 180f, -18f, 10, true),
        (1, 180f, 18f, 10, false),
    ];

    private static readonly string[] WheelNames = ["chainring", "cog", "top pulley", "bottom pulley", "guide roller"];

    private static readonly ILogger Log = EngineLog.For<ChainGenerator>();

    protected override void Update()
    {
        if (needUpdateMesh) UpdateChainMesh();
    }

    /// <summary>
    /// Lays the band of <see cref="chainType"/> around the current wheel centres and hands it to the renderer with
    /// its bones. A chain that cannot be laid (missing control points or renderer, sizes that are not positive
    /// numbers, wheels that overlap, a path with coinciding points) is logged and leaves the band shown before.
    /// </summary>
    public void UpdateChainMesh()
    {
        needUpdateMesh = false;
        if (chainType == ChainType.none) return;
        int bones = BoneCount(chainType);
        var path = Lay(bones, out var fault);
        if (path is null)
        {
            Log.LogWarning("Chain '{Chain}' ({Type}) is not generated: {Fault}; the band shown before stays", Name, chainType, fault);
            return;
        }
        var renderer = skinRenderer!;
        renderer.Bones = ctrlPoints[..bones];
        renderer.SharedMesh = BuildMesh(path, bones);
    }

    /// <summary>A new band mesh of <see cref="chainType"/>, skinned to the first 2, 4 or 5 control points.</summary>
    /// <exception cref="InvalidOperationException">The chain cannot be laid as it stands.</exception>
    public Mesh GenerateChainMesh()
    {
        int bones = BoneCount(chainType);
        if (bones == 0) throw new InvalidOperationException($"A chain of type {chainType} has no band.");
        var path = Lay(bones, out var fault) ?? throw new InvalidOperationException($"Chain '{Name}' cannot be laid: {fault}.");
        return BuildMesh(path, bones);
    }

    /// <summary>Single speed: chainring and cog, 31 points.</summary>
    public ChainPoint[] GetSimpleChainPoints() => LayPath(SimpleArcs);

    /// <summary>With a rear derailleur: chainring, bottom pulley, top pulley (the S-bend) and cog, 53 points.</summary>
    public ChainPoint[] GetDeraileurChainPoints() => LayPath(DeraileurArcs);

    /// <summary>
    /// With derailleur and chain guide: the band leaves the ring past its bottom and runs over the guide roller,
    /// 58 points, all turned by the negated Euler angles of the generator's world rotation.
    /// </summary>
    public ChainPoint[] GetChainguideChainPoints()
    {
        var path = LayPath(ChainguideArcs);
        var turn = EulerMath.ToQuaternion(-Transform.EulerAngles);
        // The closing entry is the first point itself, so it is turned with it.
        for (int i = 0; i < path.Length - 1; i++)
        {
            path[i].pos = Vector3.Transform(path[i].pos, turn);
            path[i].pivot = Vector3.Transform(path[i].pivot, turn);
        }
        return path;
    }

    private static int BoneCount(ChainType type) => type switch
    {
        ChainType.Simple => 2,
        ChainType.Deraileur => 4,
        ChainType.Chainguide => 5,
        _ => 0,
    };

    private ChainPoint[] PathOf(ChainType type) => type switch
    {
        ChainType.Simple => GetSimpleChainPoints(),
        ChainType.Deraileur => GetDeraileurChainPoints(),
        _ => GetChainguideChainPoints(),
    };

    private float Radius(int wheel) => wheel switch
    {
        0 => chainsetRadius,
        1 => casseteRadius,
        2 => derRadiusTop,
        3 => derRadiusDown,
        _ => chainguideRadius,
    };

    /// <summary>
    /// The arcs one after another, then the first point again. Arc points lie at φ0 + δ, φ0 + 2δ, … degrees about
    /// x, from the top towards the front; an ordinary arc has its inner face on the wheel's radius, a turned-over
    /// arc wraps the wheel with its outer face.
    /// </summary>
    private ChainPoint[] LayPath((int Wheel, float Start, float Step, int Count, bool TurnedOver)[] arcs)
    {
        int length = 1;
        foreach (var arc in arcs) length += arc.Count;
        var path = new ChainPoint[length];
        var origin = Transform.Position;
        int k = 0;
        foreach (var (wheel, start, step, count, turnedOver) in arcs)
        {
            if (wheel >= ctrlPoints.Length || ctrlPoints[wheel] is null)
                throw new InvalidOperationException($"Chain '{Name}' has no control point {wheel} ({WheelNames[wheel]}).");
            var centre = ctrlPoints[wheel].Position - origin;
            float radius = Radius(wheel);
            float outer = radius + chainY;
            for (int i = 1; i <= count; i++)
            {
                float phi = (start + i * step) * VMath.Deg2Rad;
                var direction = new Vector3(0f, MathF.Cos(phi), MathF.Sin(phi));
                var onRadius = centre + radius * direction;
                var beyond = centre + outer * direction;
                path[k++] = turnedOver ? new ChainPoint(beyond, onRadius, wheel) : new ChainPoint(onRadius, beyond, wheel);
            }
        }
        path[k] = path[0];
        return path;
    }

    /// <summary>The path of <see cref="chainType"/>, or null with the reason when no sound band can be laid.</summary>
    private ChainPoint[]? Lay(int bones, out string? fault)
    {
        fault = SetupFault(bones);
        if (fault is not null) return null;
        var path = PathOf(chainType);
        fault = PathFault(path);
        return fault is null ? path : null;
    }

    /// <summary>Why the chain cannot be laid with the generator's fields and control points, or null.</summary>
    private string? SetupFault(int bones)
    {
        if (bones == 0) return $"the chain type {(int)chainType} is not one it knows";
        if (skinRenderer is null || !skinRenderer.IsAlive) return "it has no skinned-mesh renderer";
        if (ctrlPoints is null || ctrlPoints.Length < bones)
            return $"it has {ctrlPoints?.Length ?? 0} control points and needs {bones}";
        for (int i = 0; i < bones; i++)
            if (ctrlPoints[i] is null || !ctrlPoints[i].IsAlive) return $"the {WheelNames[i]}'s control point is missing";
        if (!(chainX > 0f && float.IsFinite(chainX)) || !(chainY > 0f && float.IsFinite(chainY)))
            return $"the band's half width {chainX} and thickness {chainY} must be positive lengths";
        for (int i = 0; i < bones; i++)
            if (!(Radius(i) > 0f && float.IsFinite(Radius(i)))) return $"the {WheelNames[i]}'s radius {Radius(i)} is not a positive length";
        for (int i = 0; i < bones; i++)
            for (int j = i + 1; j < bones; j++)
            {
                float apart = Vector3.Distance(ctrlPoints[i].Position, ctrlPoints[j].Position);
                if (apart < Radius(i) + Radius(j))
                    return $"the {WheelNames[i]} and the {WheelNames[j]} overlap ({apart} m apart, radii {Radius(i)} and {Radius(j)})";
            }
        return null;
    }

    /// <summary>Why a laid path gives no sound band (a point that is not a number, two points in one place), or null.</summary>
    private static string? PathFault(ChainPoint[] path)
    {
        for (int at = 0; at < path.Length; at++)
        {
            var p = path[at];
            if (!VMath.IsFinite(p.pos) || !VMath.IsFinite(p.pivot)) return $"point {at} of the path is not a number";
            if ((p.pivot - p.pos).LengthSquared() < SamePlace) return $"the two faces of point {at} coincide";
            if (at > 0 && (Middle(p) - Middle(path[at - 1])).LengthSquared() < SamePlace)
                return $"points {at - 1} and {at} of the path coincide";
        }
        return null;
    }

    private static Vector3 Middle(ChainPoint p) => (p.pos + p.pivot) * 0.5f;

    /// <summary>Eight vertices per point, eight triangles per stretch, one bone per vertex, bind poses taken now.</summary>
    private Mesh BuildMesh(ChainPoint[] path, int bones)
    {
        int points = path.Length;
        var vertices = new Vector3[8 * points];
        var uv = new Vector2[8 * points];
        var weights = new BoneWeight[8 * points];
        var side = new Vector3(chainX, 0f, 0f);
        float u = FirstU;
        for (int i = 0; i < points; i++)
        {
            var p = path[i];
            if (i > 0) u -= UPerMetre * Vector3.Distance(Middle(p), Middle(path[i - 1]));
            var inset = Inset * Vector3.Normalize(p.pivot - p.pos);
            int v = 8 * i;
            vertices[v] = p.pos + side;
            vertices[v + 1] = p.pivot + side;
            vertices[v + 2] = p.pivot - side;
            vertices[v + 3] = p.pos - side;
            vertices[v + 4] = p.pos + inset + side;
            vertices[v + 5] = p.pos + inset - side;
            vertices[v + 6] = p.pivot - inset + side;
            vertices[v + 7] = p.pivot - inset - side;
            var weight = BoneWeight.Single(p.boneIndex);
            for (int c = 0; c < 8; c++)
            {
                uv[v + c] = new Vector2(u, CornerV[c]);
                weights[v + c] = weight;
            }
        }

        var triangles = new int[Stretch.Length * (points - 1)];
        for (int i = 0, t = 0; i < points - 1; i++)
            foreach (int offset in Stretch)
                triangles[t++] = 8 * i + offset;

        var generator = Transform.LocalToWorldMatrix;
        var bindPoses = new Matrix4x4[bones];
        for (int j = 0; j < bones; j++) bindPoses[j] = generator * ctrlPoints[j].WorldToLocalMatrix;

        var mesh = new Mesh { Name = "Chain" };
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        mesh.BoneWeights = weights;
        mesh.RecalculateNormals();
        mesh.Tangents = TriangleTangents.Compute(vertices, mesh.NormalSpan, uv, triangles);
        mesh.BindPoses = bindPoses;
        mesh.RecalculateBounds();
        return mesh;
    }
}
