using System.Numerics;
using Raylib_cs;
using Color = Velostudio.Engine.Color;

namespace Velostudio.Desktop;

/// <summary>
/// The studio a camera with <see cref="Engine.CameraClearFlags.Studio"/> shows behind the scene: a soft
/// vertical gradient made from the camera's background colour, and a round floor under the scene that
/// fades into it, so that the wheel shadows lie on something. Both are drawn first, without writing depth,
/// so that the scene and its transparent shadows draw over them.
/// </summary>
internal static class StudioBackdrop
{
    private const int Segments = 72;
    private const int Rings = 32;

    /// <summary>Fills the view with the gradient: a little darker at the top, lightest just above the middle.</summary>
    public static void DrawGradient(Color background)
    {
        var top = Scale(background, 0.86f);
        var middle = Color.Lerp(background, Color.White, 0.25f);
        var bottom = Scale(background, 0.94f);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Band(1f, top, 0.15f, middle);
        Band(0.15f, middle, -1f, bottom);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>The floor: a disc at <paramref name="height"/> round <paramref name="centre"/>, solid to
    /// a third of its radius and fading out towards its rim. Call inside the 3D view.</summary>
    public static void DrawFloor(Vector3 centre, float height, float radius, Color background)
    {
        var floor = Color.Lerp(background, Color.White, 0.18f);
        Rlgl.DisableDepthTest();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        for (int ring = 0; ring < Rings; ring++)
        {
            float r0 = radius * ring / Rings, r1 = radius * (ring + 1) / Rings;
            byte a0 = Alpha(ring / (float)Rings), a1 = Alpha((ring + 1) / (float)Rings);
            for (int s = 0; s < Segments; s++)
            {
                float t0 = MathF.Tau * s / Segments, t1 = MathF.Tau * (s + 1) / Segments;
                var (c0, s0) = (MathF.Cos(t0), MathF.Sin(t0));
                var (c1, s1) = (MathF.Cos(t1), MathF.Sin(t1));
                Vertex(floor, a0, centre.X + r0 * c0, height, centre.Z + r0 * s0);
                Vertex(floor, a1, centre.X + r1 * c0, height, centre.Z + r1 * s0);
                Vertex(floor, a1, centre.X + r1 * c1, height, centre.Z + r1 * s1);
                Vertex(floor, a0, centre.X + r0 * c0, height, centre.Z + r0 * s0);
                Vertex(floor, a1, centre.X + r1 * c1, height, centre.Z + r1 * s1);
                Vertex(floor, a0, centre.X + r0 * c1, height, centre.Z + r0 * s1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Floor opacity at a fraction of the radius: solid, then a smooth fall to nothing at the rim.</summary>
    private static byte Alpha(float fraction)
    {
        float t = Math.Clamp((fraction - 0.3f) / 0.7f, 0f, 1f);
        float fade = 1f - t * t * (3f - 2f * t);
        return (byte)MathF.Round(255f * fade);
    }

    private static void Band(float y0, Color c0, float y1, Color c1)
    {
        Vertex(c0, 255, -1f, y0, 0f);
        Vertex(c1, 255, -1f, y1, 0f);
        Vertex(c1, 255, 1f, y1, 0f);
        Vertex(c0, 255, 1f, y0, 0f);
    }

    private static void Vertex(Color c, byte alpha, float x, float y, float z)
    {
        var c32 = c.ToColor32();
        Rlgl.Color4ub(c32.R, c32.G, c32.B, alpha);
        Rlgl.Vertex3f(x, y, z);
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
