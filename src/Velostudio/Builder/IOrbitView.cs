namespace Velostudio.Builder;

/// <summary>
/// What a build code reads and writes of the configurator's orbit camera: its current yaw, pitch and distance,
/// and the targets it eases to. The orbit camera on the main camera implements it; in AR mode there is none
/// and codes carry no view.
/// </summary>
public interface IOrbitView
{
    /// <summary>Current yaw in degrees, any range.</summary>
    float curRotationAngleX { get; set; }

    /// <summary>Current pitch in degrees.</summary>
    float curRotationAngleY { get; set; }

    /// <summary>Current distance to the target point, in scene units.</summary>
    float distance { get; }

    float wantedRotationAngleX { get; set; }

    float wantedRotationAngleY { get; set; }

    float wantDistance { get; set; }
}
