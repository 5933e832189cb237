using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// A coarser mesh for the <see cref="MeshFilter"/> on the same object, drawn instead of it while the object's
/// bounds cover less than <see cref="ScreenShare"/> of the view's height. Only what is drawn changes: the
/// filter's mesh, its bounds and everything that reads them stay as they are. Once coarse, the object stays so
/// until it covers <see cref="Hysteresis"/> times the share, so one standing near the threshold does not flip
/// from frame to frame. Templates write the coarse form as a shape (<see cref="CoarseShape"/>), counted against
/// their shape budget with the rest.
/// </summary>
public sealed class LevelOfDetail : Component
{
    /// <summary>How much larger than the threshold an object drawn coarse must grow before it is drawn in full again.</summary>
    public const float Hysteresis = 1.25f;

    /// <summary>The coarse form as a shape: its mesh is built, through the shape cache, when it is first drawn, so a
    /// host that never draws (or never sees the object small) never builds it.</summary>
    public Shape? CoarseShape;

    private Mesh? coarseMesh;

    /// <summary>The coarse mesh: the one set here, or else the one of <see cref="CoarseShape"/>.</summary>
    public Mesh? CoarseMesh
    {
        get => coarseMesh ??= CoarseShape is { } shape && shape.Problem() is null ? ShapeCache.Get(shape, "coarse " + GameObject.Name) : null;
        set => coarseMesh = value;
    }

    /// <summary>The part of the view's height (0 to 1) below which the coarse mesh is drawn.</summary>
    public float ScreenShare = 0.1f;

    /// <summary>
    /// The part of the view's height that a box of world bounds covers, seen from <paramref name="eye"/> through a
    /// vertical field of view in degrees: the diameter of the sphere round the box over the view's height at its
    /// centre's distance. An eye inside that sphere sees it cover the whole view.
    /// </summary>
    public static float ShareOf(in Bounds bounds, Vector3 eye, float fieldOfView)
    {
        float radius = bounds.Extents.Length(), distance = Vector3.Distance(eye, bounds.Center);
        if (distance <= radius) return float.PositiveInfinity;
        return radius / (distance * MathF.Tan(fieldOfView * 0.5f * VMath.Deg2Rad));
    }

    /// <summary>Whether the coarse mesh is drawn at this share, given whether it was drawn last time.</summary>
    public bool Coarse(float share, bool wasCoarse)
        => (coarseMesh is not null || CoarseShape is not null) && share < (wasCoarse ? ScreenShare * Hysteresis : ScreenShare);
}
