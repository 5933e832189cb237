using System.Numerics;

namespace Velostudio.Engine;

/// <summary>Turns a profile of (radius, height) points once about the y axis.</summary>
internal static class RevolveBuilder
{
    /// <summary>What <see cref="Build"/> adds for a profile of that many points.</summary>
    public static ShapeSize Size(int profilePoints, int segments) => new((long)profilePoints * (segments + 1), 2L * (profilePoints - 1) * segments);

    /// <summary>
    /// Adds the surface of revolution. Walking the profile upward on the outside faces away from the axis;
    /// the angle runs from +x towards +z, so Cross(profile step, angle step) is the outward side.
    /// </summary>
    public static void Build(MeshData data, IReadOnlyList<ProfilePoint> profile, int segments, Vector3 axis)
    {
        int first = data.Count;
        data.Reserve(profile.Count * (segments + 1), (profile.Count - 1) * segments * 6);
        foreach (var p in profile)
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var position = new Vector3(p.Position.X * c, p.Position.Y, p.Position.X * s);
                var normal = Vector3.Normalize(new Vector3(p.Normal.X * c, p.Normal.Y, p.Normal.X * s));
                data.Add(position, normal, new Vector2((float)j / segments, p.Along));
            }
        data.Grid(first, profile.Count, segments + 1);
        if (axis != Vector3.UnitY) data.Transform(VMath.FromToRotation(Vector3.UnitY, axis), Vector3.Zero, first);
    }
}
