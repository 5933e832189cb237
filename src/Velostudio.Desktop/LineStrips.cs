using System.Numerics;
using Raylib_cs;
using Velostudio.Engine;
using Color = Velostudio.Engine.Color;

namespace Velostudio.Desktop;

/// <summary>
/// Draws a <see cref="LineRenderer"/> as flat strips that face the camera, each segment a quad as wide as the
/// line's width at its two ends (interpolated along the points), in the line's colours tinted by its material.
/// A strip is kept at least <see cref="MinPixels"/> wide on screen, so that a line thinner than a pixel at its
/// distance does not break up into dots.
/// </summary>
internal static class LineStrips
{
    public const float MinPixels = 1.2f;

    /// <param name="eye">The camera's world position.</param>
    /// <param name="pixelsPerMetre">Pixels covered by one metre at one metre from the eye (view height over 2·tan(fov/2)).</param>
    public static void Draw(LineRenderer line, Vector3 eye, float pixelsPerMetre)
    {
        var points = line.Positions;
        int n = points.Length;
        if (n < 2) return;
        var model = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        var tint = line.SharedMaterial?.Color ?? Color.White;
        int segments = line.Loop ? n : n - 1;
        Rlgl.CheckRenderBatchLimit(4 * segments);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            float ti = (float)i / (n - 1), tj = (float)j / (n - 1);
            var a = Vector3.Transform(points[i], model);
            var b = Vector3.Transform(points[j], model);
            var along = b - a;
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            if (along.LengthSquared() < 1e-14f || side.LengthSquared() < 1e-14f) continue;
            side = Vector3.Normalize(side);
            var sa = side * HalfWidth(line, ti, a, eye, pixelsPerMetre);
            var sb = side * HalfWidth(line, tj, b, eye, pixelsPerMetre);
            var ca = (Color.Lerp(line.StartColor, line.EndColor, ti) * tint).ToColor32();
            var cb = (Color.Lerp(line.StartColor, line.EndColor, tj) * tint).ToColor32();
            Corner(ca, a + sa);
            Corner(ca, a - sa);
            Corner(cb, b - sb);
            Corner(cb, b + sb);
        }
        Rlgl.End();
    }

    private static float HalfWidth(LineRenderer line, float t, Vector3 at, Vector3 eye, float pixelsPerMetre)
    {
        float width = line.StartWidth + (line.EndWidth - line.StartWidth) * t;
        if (width <= 0f) return 0f;
        float least = MinPixels * Vector3.Distance(at, eye) / MathF.Max(pixelsPerMetre, 1e-3f);
        return MathF.Max(width, least) * 0.5f;
    }

    private static void Corner(Color32 c, Vector3 p)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
