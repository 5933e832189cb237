using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>The scene's hit test: forwards to the provider on the AR objects (the Android or the iOS one).</summary>
public class ARDataProvider : Component
{
    public static ARDataProvider? mInstance => ProgramHost.Find<ARDataProvider>();

    /// <summary>The scene object that carries the provider in use.</summary>
    public GameObject? arCoreStuffParent;

    [NonSerialized] public IARDataProvider? currentSource;

    protected override void Awake()
    {
        World.Publish(this);
        currentSource = arCoreStuffParent?.GetComponent<IARDataProvider>();
    }

    /// <summary>The world point under a screen point; the zero vector when nothing is hit or no provider is there.</summary>
    public Vector3 GetWorldPointByTouch(Vector2 screenPoint)
    {
        currentSource ??= arCoreStuffParent?.GetComponent<IARDataProvider>();
        return currentSource?.GetWorldPointFromTouchPosition(screenPoint) ?? Vector3.Zero;
    }
}
