/*
 * Keeps a polyline's points and look as plain data, and works out world-space points and bounds
 * from them on each request.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A polyline through its positions (world or local), with width and colour.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Positions = [];
    public bool UseWorldSpace = true;
    public bool Loop;
    public float StartWidth = 0.005f;
    public float EndWidth = 0.005f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount
    {
        get => Positions.Length;
        // Resizing keeps the leading points and fills new slots with zero vectors; a negative
        // count empties the line.
        set => Array.Resize(ref Positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p)
    {
        // As unsigned, -1 turns into a huge number, so one comparison rejects both ends and a bad
        // index is ignored.
        if ((uint)index < Positions.Length) Positions[index] = p;
    }

    public Vector3 GetPosition(int index) => Positions[index];

    /// <summary>
    /// Cloned, so later edits to the caller's array do not move the line.
    /// </summary>
    public void SetPositions(Vector3[] points) => Positions = (Vector3[])points.Clone();

    /// <summary>The positions in world space.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace) return (Vector3[])Positions.Clone();
        var m = Transform.LocalToWorldMatrix;
        return Positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }

    public override Bounds WorldBounds
    {
        get
        {
            var pts = WorldPositions();
            // Without points there is no first one to start the box from.
            if (pts.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(pts[0], Vector3.Zero);
            foreach (var p in pts) b.Encapsulate(p);
            return b;
        }
    }
}
