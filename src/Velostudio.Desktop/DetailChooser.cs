using System.Numerics;
using System.Runtime.CompilerServices;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// Picks the mesh a renderer draws this frame: its filter's mesh, or the coarse one of its
/// <see cref="LevelOfDetail"/> while it is small on screen. What each renderer drew last is kept with it, for the
/// level of detail's hysteresis, so a part near its threshold keeps one mesh and its batch is not merged again
/// every frame.
/// </summary>
internal sealed class DetailChooser
{
    private readonly ConditionalWeakTable<Renderer, StrongBox<bool>> coarse = new();

    /// <summary>When false every renderer draws its full mesh (for measuring what the coarse ones save).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The mesh to draw for <paramref name="full"/>, the filter's mesh, posed by <paramref name="model"/>.</summary>
    public Mesh Pick(Renderer renderer, Mesh full, in Matrix4x4 model, Vector3 eye, float fieldOfView)
    {
        var detail = renderer.GetComponent<LevelOfDetail>();
        if (detail is null || !detail.Enabled) return full;
        var was = coarse.GetOrCreateValue(renderer);
        if (!Enabled)
        {
            was.Value = false;
            return full;
        }
        float share = LevelOfDetail.ShareOf(full.Bounds.Transformed(model), eye, fieldOfView);
        // The coarse mesh is asked for (and so built) only once the part is drawn small.
        was.Value = detail.Coarse(share, was.Value) && detail.CoarseMesh is { VertexCount: > 0 };
        return was.Value ? detail.CoarseMesh! : full;
    }
}
