using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// On every dimension label: each frame it turns the label so that its text faces the side of the bike the
/// camera looks from, and pulls it back into its dimension object's plane x = 0.
/// </summary>
public class RotateToCamera : Component
{
    /// <summary>The yaw of the label's parent at the last frame, degrees.</summary>
    public float rotY;
    /// <summary>The camera's yaw relative to that parent, in [0, 360).</summary>
    public float yyy;

    // After the frame's updates, so that the camera's move and the dimensions' placing of this frame count.
    protected override void LateUpdate() => Face();

    /// <summary>Turns the label to the camera's side of its dimension and pulls it into the dimension's plane.</summary>
    public void Face()
    {
        var parent = Transform.Parent;
        var camera = GuideKit.MainCamera(World);
        if (parent is null || camera is null) return;
        rotY = GuideKit.Yaw(parent);
        yyy = EulerMath.Wrap(GuideKit.Yaw(camera.Transform) - rotY);
        Transform.LocalEulerAngles = new Vector3(Transform.EulerAngles.X, FacingYaw(yyy), 0f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }

    /// <summary>The label's local yaw for a relative camera yaw: 90 strictly between 0 and 180, else 270.</summary>
    public static float FacingYaw(float relativeYaw) => relativeYaw > 0f && relativeYaw < 180f ? 90f : 270f;
}
