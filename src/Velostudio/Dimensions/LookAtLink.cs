using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>Turns its node every frame to face <see cref="target"/>, then further by <see cref="angles"/> in its own frame.</summary>
public class LookAtLink : Component
{
    public Transform? target;
    /// <summary>The turn added after facing the target, Euler angles in degrees.</summary>
    public Vector3 angles;

    protected override void Update()
    {
        if (!target.Exists()) return;
        Transform.LookAt(target.Position, Vector3.UnitY);
        Transform.Rotate(angles, Space.Self);
    }
}
