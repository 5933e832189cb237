using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Ui.Stage;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// A button of the 2D screen that turns or zooms the orbit camera by a fixed step at once, without easing:
/// a turn moves the wanted and the current yaw together, a zoom the current and the wanted distance.
/// </summary>
public class RotateBike : Component
{
    /// <summary>Yaw step of one press, degrees.</summary>
    public float rotationAngle = 30f;

    /// <summary>True: a press zooms instead of turning.</summary>
    public bool zoom;

    /// <summary>Distance step of one press; a negative value zooms in.</summary>
    public float zoomDist = 5f;

    /// <summary>The camera the button drives: the main camera's orbit camera, found at start.</summary>
    public BikeCamera? cam;

    private static readonly ILogger Log = EngineLog.For<RotateBike>();

    protected override void Start()
    {
        cam = Camera.MainOf(World)?.GetComponent<BikeCamera>();
        if (cam is null) Log.LogWarning("The main camera carries no orbit camera; '{Button}' does nothing", Name);
    }

    /// <summary>The button's click: one step, not clamped here (the camera clamps the distance in its next wheel step).</summary>
    public void Rotate()
    {
        if (cam == null) return;
        if (zoom)
        {
            cam.distance += zoomDist;
            cam.wantDistance += zoomDist;
        }
        else
        {
            cam.wantedRotationAngleX += rotationAngle;
            cam.curRotationAngleX += rotationAngle;
        }
    }
}
