using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Stage;

/// <summary>Keeps the world rotation the object started with, whatever its parent does; its position follows the parent.</summary>
public class LockRotation : Component
{
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>The world position at start; recorded, never read.</summary>
    public Vector3 startPos;

    protected override void Start()
    {
        startRotation = Transform.Rotation;
        startPos = Transform.Position;
    }

    protected override void LateUpdate() => Transform.Rotation = startRotation;
}
