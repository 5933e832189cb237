namespace Velostudio.Engine;

/// <summary>
/// An ambient-occlusion effect on a camera: while this component is enabled the backend darkens the
/// ambient light where surfaces face away from the open sky and near the ground plane, so that parts
/// sit on the ground and in each other's shade. Switching it off (or removing it) draws the plain ambient.
/// </summary>
public sealed class AmbientOcclusion : Component
{
    /// <summary>How much of the ambient light the effect may take away, 0 to 1.</summary>
    public float Intensity = 0.6f;

    /// <summary>World height of the ground plane that darkens what stands close to it.</summary>
    public float GroundHeight;

    /// <summary>Metres above the ground over which the contact shade fades out.</summary>
    public float ContactDistance = 0.18f;

    /// <summary>The camera's effect when it has one that is on; null otherwise.</summary>
    public static AmbientOcclusion? ActiveOn(Camera? camera)
        => camera?.GetComponent<AmbientOcclusion>() is { Enabled: true } ao && ao.IsAlive ? ao : null;
}
