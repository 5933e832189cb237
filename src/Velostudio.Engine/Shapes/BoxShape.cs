/*
 * Builds a box from six separate quads, so that each face keeps its own flat normal. Problem gives
 * the size rule that Build relies on, and Build passes each face's centre and half-edges to Face,
 * which adds the vertices and triangles.
 */
using System.Numerics;

namespace Velostudio.Engine;

/// <summary>A box about the origin with flat faces.</summary>
public sealed class BoxShape : Shape
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override string? Problem()
        => base.Problem() ?? (VMath.IsFinite(Size) && Size.X > 0 && Size.Y > 0 && Size.Z > 0 ? null : "size must be positive on every axis");

    /// <summary>
    /// Six faces of 4 unshared vertices and 2 triangles each; keep this in step with Build.
    /// </summary>
    internal override ShapeSize Measure() => new(24, 12);

    internal override void Build(MeshData data)
    {
        var h = Size / 2;
        // Each face: its normal and two edge directions a, b with Cross(a, b) = normal.
        Face(data, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        Face(data, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        Face(data, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        Face(data, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        Face(data, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        Face(data, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
    }

    private static void Face(MeshData data, Vector3 center, Vector3 a, Vector3 b)
    {
        // The centre lies straight out along the face's axis, so its direction is the normal; a
        // zero half-size would give NaN here.
        var n = Vector3.Normalize(center);
        int i = data.Add(center - a - b, n, new Vector2(0, 0));
        data.Add(center + a - b, n, new Vector2(1, 0));
        data.Add(center + a + b, n, new Vector2(1, 1));
        data.Add(center - a + b, n, new Vector2(0, 1));
        // Cross(2a, 2a + 2b) = 4 Cross(a, b), so both triangles face outward.
        data.Triangle(i, i + 1, i + 2);
        data.Triangle(i, i + 2, i + 3);
    }
}
