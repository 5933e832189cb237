using System.Numerics;

namespace Velostudio.Platform;

/// <summary>
/// The AR framework's session as the AR mode drives it: started and stopped with the AR objects, stepped once a
/// frame, and asked for its state, the planes it found in this frame, the phone camera's pose and hit tests.
/// </summary>
public interface IArSession
{
    ArSessionStatus Status { get; }

    bool Running { get; }

    void Start();

    void Stop();

    /// <summary>Takes in the framework's answers for the current frame; called once a frame while running.</summary>
    void Update();

    /// <summary>The phone camera's pose in world space, as tracked.</summary>
    Vector3 CameraPosition { get; }

    Quaternion CameraRotation { get; }

    /// <summary>Fills <paramref name="planes"/> with the planes first reported in the current frame.</summary>
    void GetNewPlanes(List<ArPlane> planes);

    /// <summary>
    /// Hit-tests a screen point (pixels, y up) against detected planes within their boundary and against feature
    /// points; the closest hit's position, or false when nothing is hit.
    /// </summary>
    bool HitTest(Vector2 screenPoint, out Vector3 position);

    /// <summary>The framework's own test of whether a status is an error.</summary>
    bool IsError(ArSessionStatus status) => status >= ArSessionStatus.ErrorPermissionNotGranted;
}
