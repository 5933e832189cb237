using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// Turns its node every frame to face <see cref="cam"/> about the vertical axis only, with no pitch and a
/// fixed roll of its starting roll less 135 degrees.
/// </summary>
public class LookAtCam : Component
{
    public Transform? cam;
    /// <summary>The node's world Euler angles when it started, degrees.</summary>
    public Vector3 startRotation;

    protected override void Start() => startRotation = Transform.EulerAngles;

    protected override void Update()
    {
        if (!cam.Exists()) return;
        Transform.LookAt(cam.Position, Vector3.UnitY);
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, startRotation.Z - 135f);
    }
}
