using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// A stepped spinner for an interface element: it turns its object by 45 degrees about its own z axis, then
/// waits <see cref="animTime"/> seconds (counted down frame by frame, the overshoot not carried over).
/// </summary>
public class RotationAnimation : Component
{
    public const float Step = 45f;

    /// <summary>Seconds between steps.</summary>
    public float animTime = 1f;
    /// <summary>The countdown to the next step, seconds.</summary>
    public float curTime;

    protected override void Update()
    {
        if (curTime > 0f)
        {
            curTime -= World.Time.DeltaTime;
            return;
        }
        Transform.Rotate(new Vector3(0f, 0f, Step), Space.Self);
        curTime = animTime;
    }
}
