using Velostudio.Engine;
using Velostudio.Geometry;

namespace Velostudio.Builder;

/// <summary>
/// What a change that makes a hose again needs of the old one: its material, carried over to the new hose, and
/// its removal together with its waypoints, which hang on the parts at its ends rather than under the hose.
/// </summary>
internal static class HoseRemake
{
    /// <summary>A new plain material, for a bike that has no hose to take one from.</summary>
    public static Material Plain() => new(ShaderLibrary.Find("Diffuse"));

    /// <summary>The material of the hose's renderer when the hose is there and has one, else <paramref name="current"/>.</summary>
    public static Material MaterialOf(EngineObject? hose, Material current)
        => Node(hose)?.GetComponentInChildren<Renderer>() is { SharedMaterial: { } material } ? material : current;

    /// <summary>Destroys the hose's waypoints and the hose; an absent hose is skipped.</summary>
    public static void Destroy(World world, EngineObject? hose)
    {
        if (Node(hose) is not { } go) return;
        foreach (var point in go.GetComponent<BezierCurveManager>()?.points ?? [])
            if (point.Exists()) world.Destroy(point.GameObject);
        world.Destroy(go);
    }

    /// <summary>Puts the material on every renderer of the hose.</summary>
    public static void Paint(GameObject hose, Material material)
    {
        foreach (var r in hose.GetComponentsInChildren<Renderer>()) r.SharedMaterial = material;
    }

    private static GameObject? Node(EngineObject? hose) => hose switch
    {
        GameObject go when go.Exists() => go,
        Component c when c.Exists() => c.GameObject,
        _ => null,
    };
}
