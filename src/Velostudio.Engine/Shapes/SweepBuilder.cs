using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Carries a closed cross-section along a path. The section's x runs along each frame's normal and
/// its y along the binormal, which starts as the path's up direction and is carried along without
/// twisting; at bends the section is stretched so that the walls meet in a mitre.
/// </summary>
internal static class SweepBuilder
{
    private const float MinimumMitreCos = 0.25f;

    /// <summary>What <see cref="Build"/> adds for a path of that many points and a section of that many (and caps of that many corners, or 0).</summary>
    public static ShapeSize Size(int pathPoints, int sectionPoints, int capCorners)
        => new((long)pathPoints * sectionPoints + 2L * capCorners, 2L * (pathPoints - 1) * (sectionPoints - 1) + 2L * Math.Max(0, capCorners - 2));

    /// <param name="section">The section, counter-clockwise, its first point repeated at the end.</param>
    /// <param name="capPolygon">The section's corners (counter-clockwise, not repeated) for the end caps, or null for open ends.</param>
    public static void Build(MeshData data, IReadOnlyList<ProfilePoint> section, IReadOnlyList<Vector2>? capPolygon, IReadOnlyList<Vector3> path, Vector3 up)
    {
        int n = path.Count;
        var dirs = new Vector3[n - 1];
        float total = 0;
        for (int k = 0; k + 1 < n; k++)
        {
            var d = path[k + 1] - path[k];
            total += d.Length();
            dirs[k] = Vector3.Normalize(d);
        }

        var tangents = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            if (k == 0) tangents[k] = dirs[0];
            else if (k == n - 1) tangents[k] = dirs[n - 2];
            else
            {
                var sum = dirs[k - 1] + dirs[k];
                tangents[k] = sum.LengthSquared() > 1e-8f ? Vector3.Normalize(sum) : dirs[k - 1];
            }
        }

        var binormal = StartBinormal(tangents[0], up);
        int first = data.Count;
        // The walls, and two caps of a polygon's triangles (corners less two) each.
        int caps = capPolygon is null ? 0 : capPolygon.Count;
        data.Reserve(n * section.Count + 2 * caps, (n - 1) * (section.Count - 1) * 6 + 6 * Math.Max(0, caps - 2));
        float along = 0;
        var normals = new Vector3[n];
        var binormals = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var t = tangents[k];
            if (k > 0)
            {
                along += Vector3.Distance(path[k - 1], path[k]);
                binormal = Vector3.Transform(binormal, VMath.FromToRotation(tangents[k - 1], t));
                binormal = Vector3.Normalize(VMath.ProjectOnPlane(binormal, t));
            }
            var normal = Vector3.Cross(t, binormal);
            normals[k] = normal;
            binormals[k] = binormal;

            // Mitre: stretch the section along the bend so the walls of both segments meet.
            Vector3 bend = default;
            float stretch = 0;
            if (k > 0 && k < n - 1)
            {
                var m = VMath.ProjectOnPlane(dirs[k] - dirs[k - 1], t);
                if (m.LengthSquared() > 1e-12f)
                {
                    bend = Vector3.Normalize(m);
                    stretch = 1f / MathF.Max(Vector3.Dot(t, dirs[k]), MinimumMitreCos) - 1f;
                }
            }
            float v = total > 0 ? along / total : 0;
            foreach (var s in section)
            {
                var o = s.Position.X * normal + s.Position.Y * binormal;
                o += bend * (Vector3.Dot(o, bend) * stretch);
                var nrm = Vector3.Normalize(s.Normal.X * normal + s.Normal.Y * binormal);
                data.Add(path[k] + o, nrm, new Vector2(s.Along, v));
            }
        }
        data.Grid(first, n, section.Count);

        if (capPolygon is null) return;
        var tris = Profile2D.Triangulate(capPolygon);
        Cap(data, capPolygon, tris, path[0], normals[0], binormals[0], -tangents[0], reversed: false);
        Cap(data, capPolygon, tris, path[n - 1], normals[n - 1], binormals[n - 1], tangents[n - 1], reversed: true);
    }

    /// <summary>A counter-clockwise section triangle laid on (normal, binormal) faces backwards along the path.</summary>
    private static void Cap(MeshData data, IReadOnlyList<Vector2> polygon, List<int> tris, Vector3 at, Vector3 normal, Vector3 binormal, Vector3 facing, bool reversed)
    {
        int first = data.Count;
        foreach (var p in polygon) data.Add(at + p.X * normal + p.Y * binormal, facing, p);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            if (reversed) data.Triangle(first + tris[i], first + tris[i + 2], first + tris[i + 1]);
            else data.Triangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
        }
    }

    private static Vector3 StartBinormal(Vector3 tangent, Vector3 up)
    {
        foreach (var candidate in new[] { up, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX })
        {
            var b = VMath.ProjectOnPlane(candidate, tangent);
            if (b.LengthSquared() > 1e-6f * MathF.Max(candidate.LengthSquared(), 1e-12f)) return Vector3.Normalize(b);
        }
        return Vector3.UnitY;
    }
}
