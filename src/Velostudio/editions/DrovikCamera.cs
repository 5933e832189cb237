using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// A plain mouse orbit camera for the brand scenes: while the primary button is held the pointer turns the
/// view, the wheel zooms at once between <see cref="minDistance"/> and <see cref="maxDistance"/>, and the view
/// eases along the shorter arc towards the wanted yaw and pitch. No pan, no pinch, no ground guard and no
/// interface test: those belong to the configurator's own camera.
/// </summary>
public class DrovikCamera : Component
{
    /// <summary>The step the speed factors were tuned at, applied to every axis value whatever the frame time.</summary>
    private const float Step = 0.02f;

    /// <summary>The yaw factor the pointer's sideways movement is held to (see <see cref="YawFactor"/>).</summary>
    private const float YawCap = 200f;

    public Transform? target;
    public float distance = 10f;
    public float minDistance = 5f;
    public float maxDistance = 25f;
    public float scaleSpeed = 5f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float wantedRotationAngleX;
    public float wantedRotationAngleY;
    public float curRotationAngleX;
    public float curRotationAngleY;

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

        curRotationAngleX = LerpAngle(curRotationAngleX, wantedRotationAngleX, 2f * dt);
        curRotationAngleY = LerpAngle(curRotationAngleY, wantedRotationAngleY, dt);

        curRotationAngleY = ClampAngle(curRotationAngleY, yMinLimit, yMaxLimit);
        wantedRotationAngleY = ClampAngle(wantedRotationAngleY, yMinLimit, yMaxLimit);

        if (target == null) return;
        var rotation = EulerMath.ToQuaternion(curRotationAngleY, curRotationAngleX, 0f);
        var position = Vector3.Transform(new Vector3(0f, 0.2f, -distance), rotation) + target.Position;
        Transform.SetPositionAndRotation(position, rotation);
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

    /// <summary>Interpolation along the shorter arc: the difference is brought into [-180, 180] first.</summary>
    internal static float LerpAngle(float from, float to, float t)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>One turn taken off an angle beyond ±360, then the clamp to the limits.</summary>
    internal static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // Not Math.Clamp: limits the scene sets the wrong way round must not throw in the frame loop.
        if (angle < min) return min;
        return angle > max ? max : angle;
    }
}
