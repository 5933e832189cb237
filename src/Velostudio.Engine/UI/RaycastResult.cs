using System.Numerics;

namespace Velostudio.Engine.UI;

/// <summary>What a screen point finds: an interface graphic (<see cref="Graphic"/> set) or a 3D collider (<see cref="Collider"/> set).</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Collider? Collider, float Distance, Vector3 WorldPosition, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;

    /// <summary>True for a hit on the interface rather than on the 3D scene.</summary>
    public bool IsInterface => Graphic is not null;

    internal static RaycastResult OnInterface(Graphic g, Vector2 screen) => new(g.GameObject, g, null, 0f, new Vector3(screen, 0f), screen);

    internal static RaycastResult OnCollider(in RaycastHit hit, Vector2 screen) => new(hit.Collider.GameObject, null, hit.Collider, hit.Distance, hit.Point, screen);
}
