using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>The rear shock part; compression and the linkage come with the suspension geometry.</summary>
public class RearShock : BikePart
{
    /// <summary>The shock body, the end that stays at the mount.</summary>
    public Transform? body;
    /// <summary>The shock eye, the end that moves.</summary>
    public Transform? axle;
    /// <summary>The coil spring model, or null for an air shock.</summary>
    public Transform? spring;
    public Vector3 startPos;
    /// <summary>How far the eye moves at force 1, metres.</summary>
    public float travel = 0.0825f;
    public float springK = 0.83f;
    public float springStartWeight;
}
