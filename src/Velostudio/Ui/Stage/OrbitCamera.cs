using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Stage;

/// <summary>
/// What the scenes' orbit cameras share: the point they orbit, the distance from it, the wanted and current
/// yaw and pitch in degrees with the pitch's limits, and the pose those give, behind the point and a little
/// above it. How the angles are driven (mouse, touches, easing) is each camera's own.
/// </summary>
public abstract class OrbitCamera : Component
{
    /// <summary>How far above its target, in its own up direction, the camera sits.</summary>
    public const float EyeLift = 0.2f;

    /// <summary>The point the camera orbits; its world position is read every frame.</summary>
    public Transform? target;

    public float distance = 10f;

    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    /// <summary>Wanted and current yaw (X) and pitch (Y) in degrees.</summary>
    public float wantedRotationAngleX;
    public float wantedRotationAngleY;
    public float curRotationAngleX;
    public float curRotationAngleY;

    /// <summary>The rotation of the current pitch and yaw.</summary>
    protected Quaternion OrbitRotation() => EulerMath.ToQuaternion(curRotationAngleY, curRotationAngleX, 0f);

    /// <summary>Where a camera turned by <paramref name="rotation"/> stands: <see cref="distance"/> behind <paramref name="around"/>, lifted by <see cref="EyeLift"/>.</summary>
    protected Vector3 OrbitPosition(Quaternion rotation, Vector3 around)
        => Vector3.Transform(new Vector3(0f, EyeLift, -distance), rotation) + around;
}
