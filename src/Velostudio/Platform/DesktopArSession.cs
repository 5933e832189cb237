using System.Numerics;

namespace Velostudio.Platform;

/// <summary>A desktop has no AR camera: the session never runs, finds nothing and hits nothing.</summary>
public sealed class DesktopArSession : IArSession
{
    public ArSessionStatus Status => ArSessionStatus.None;

    public bool Running => false;

    public void Start() { }

    public void Stop() { }

    public void Update() { }

    public Vector3 CameraPosition => Vector3.Zero;

    public Quaternion CameraRotation => Quaternion.Identity;

    public void GetNewPlanes(List<ArPlane> planes) => planes.Clear();

    public bool HitTest(Vector2 screenPoint, out Vector3 position)
    {
        position = Vector3.Zero;
        return false;
    }
}
