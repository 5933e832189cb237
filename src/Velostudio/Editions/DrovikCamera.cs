using Velostudio.Engine;
using Velostudio.Ui.Stage;

namespace Velostudio.Editions;

/// <summary>
/// A plain mouse orbit camera for the brand scenes: while the primary button is held the pointer turns the
/// view, the wheel zooms at once between <see cref="minDistance"/> and <see cref="maxDistance"/>, and the view
/// eases along the shorter arc towards the wanted yaw and pitch. No pan, no pinch, no ground guard and no
/// interface test: those belong to the configurator's own camera.
/// </summary>
public class DrovikCamera : OrbitCamera
{
    /// <summary>The step the speed factors were tuned at, applied to every axis value whatever the frame time.</summary>
    private const float Step = 0.02f;

    /// <summary>The yaw factor the pointer's sideways movement is held to (see <see cref="YawFactor"/>).</summary>
    private const float YawCap = 200f;

    public float minDistance = 5f;
    public float maxDistance = 25f;
    public float scaleSpeed = 5f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;

    protected override void Update()
    {
        var input = World.Input;
        float dt = World.Time.DeltaTime;

        distance -= input.GetAxis("Mouse ScrollWheel") * scaleSpeed;
        if (distance > maxDistance) distance = maxDistance;
        if (distance < minDistance) distance = minDistance;

        if (input.GetMouseButton(0))
        {
            float a = input.GetAxis("Mouse X");
            wantedRotationAngleX += a * YawFactor(a) * Step;
            wantedRotationAngleY -= input.GetAxis("Mouse Y") * ySpeed * Step;
        }

        curRotationAngleX = VMath.LerpAngle(curRotationAngleX, wantedRotationAngleX, 2f * dt);
        curRotationAngleY = VMath.LerpAngle(curRotationAngleY, wantedRotationAngleY, dt);

        curRotationAngleY = VMath.ClampAngle(curRotationAngleY, yMinLimit, yMaxLimit);
        wantedRotationAngleY = VMath.ClampAngle(wantedRotationAngleY, yMinLimit, yMaxLimit);

        if (target == null) return;
        var rotation = OrbitRotation();
        Transform.SetPositionAndRotation(OrbitPosition(rotation, target.Position), rotation);
    }

    /// <summary>
    /// The yaw factor for a sideways movement <paramref name="a"/>: the scene's <see cref="xSpeed"/> is held to
    /// 200 when it would turn faster than that, and a movement to the left below that speed turns at 200 too.
    /// This is the scene's established feel, kept as it is.
    /// </summary>
    private float YawFactor(float a)
    {
        if (a * xSpeed * Step > a * YawCap * Step) return YawCap;
        if (a * xSpeed * Step < a * -YawCap * Step) return YawCap;
        return xSpeed;
    }
}
