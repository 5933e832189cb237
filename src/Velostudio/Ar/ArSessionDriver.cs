using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Ar;

/// <summary>
/// Runs the AR framework's session while its object (the AR objects' parent) is active, steps it every frame and
/// puts the AR camera where the framework tracks the phone camera.
/// </summary>
public class ArSessionDriver : Component
{
    /// <summary>The AR camera's object, posed from the tracked phone camera.</summary>
    public Transform? arCamera;

    protected override void OnEnable() => ArServices.Session(World).Start();

    protected override void OnDisable()
    {
        if (WorldOrNull is { } world) ArServices.Session(world).Stop();
    }

    protected override void Update()
    {
        var session = ArServices.Session(World);
        session.Update();
        arCamera?.SetPositionAndRotation(session.CameraPosition, session.CameraRotation);
    }
}
