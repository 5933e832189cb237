using Velostudio.Builder;
using Velostudio.Engine;

namespace Velostudio.Tests.Codes;

/// <summary>An orbit camera's view without the camera: the six values a build code reads and writes.</summary>
internal sealed class OrbitStandIn : Component, IOrbitView
{
    public float curRotationAngleX { get; set; }
    public float curRotationAngleY { get; set; }
    public float distance { get; set; }
    public float wantedRotationAngleX { get; set; }
    public float wantedRotationAngleY { get; set; }
    public float wantDistance { get; set; }

    /// <summary>The camera has eased all the way to its targets.</summary>
    public void Arrive()
    {
        curRotationAngleX = wantedRotationAngleX;
        curRotationAngleY = wantedRotationAngleY;
        distance = wantDistance;
    }

    public (float, float, float, float, float, float) State
        => (curRotationAngleX, curRotationAngleY, distance, wantedRotationAngleX, wantedRotationAngleY, wantDistance);
}
