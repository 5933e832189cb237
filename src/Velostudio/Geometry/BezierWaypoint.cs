using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Geometry;

/// <summary>One waypoint of a hose: a node with a left and a right handle, and the ring count of the span after it.</summary>
public class BezierWaypoint : Component, IBezierWaypoint
{
    /// <summary>The hose object that last generated with this waypoint.</summary>
    public Transform? parent;

    /// <summary>How many rings the span from this waypoint to the next gets.</summary>
    public int segments;

    /// <summary>The span from this waypoint to the next keeps its vertices unless the vertex array is rebuilt.</summary>
    public bool staticSegment;

    public IBezierControlPoint? leftPoint;
    public IBezierControlPoint? rightPoint;

    private static readonly ILogger Log = EngineLog.For<BezierWaypoint>();

    public IBezierControlPoint? LeftPoint { get => leftPoint; set => leftPoint = value; }

    public IBezierControlPoint? RightPoint { get => rightPoint; set => rightPoint = value; }

    /// <summary>Both handles are present.</summary>
    public bool IsValid => leftPoint is not null && rightPoint is not null;

    public Vector3 CurrentPosition => Transform.Position;

    /// <summary>Hangs the waypoint on <paramref name="parent"/>: local position zero, local rotation identity; its handles move with it.</summary>
    public void SetParentAndReset(Transform parent)
    {
        Transform.SetParent(parent, true);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Finds the handles among the waypoint's node and its active descendants; remembers the hose object.</summary>
    public void SetControlPoints(Transform parent)
    {
        FindHandles(Transform);
        this.parent = parent;
    }

    private void FindHandles(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IBezierControlPoint handle) continue;
            switch (handle.Side)
            {
                case BezierControlPointSide.Left: leftPoint = handle; break;
                case BezierControlPointSide.Right: rightPoint = handle; break;
                default:
                    Log.LogError("Bezier Curve control points must be set either left or right in the Editor");
                    break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) FindHandles(node.GetChild(i));
    }

    /// <summary>Keeps the two handles on one line through the waypoint: the other handle keeps its distance and mirrors the moved one.</summary>
    public void SetPositionOfOther(IBezierControlPoint controlPoint, Vector3 vectorToFootPoint)
    {
        if (leftPoint is null || rightPoint is null) return;
        var d = vectorToFootPoint.LengthSquared() > 0f ? Vector3.Normalize(vectorToFootPoint) : Vector3.Zero;
        var other = controlPoint.Side == BezierControlPointSide.Left ? rightPoint : leftPoint;
        float length = Vector3.Distance(other.CurrentPosition, CurrentPosition);
        other.CurrentPosition = CurrentPosition + d * length;
    }
}
