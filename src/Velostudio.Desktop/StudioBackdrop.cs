using System.Numerics;
using Raylib_cs;
using Color = Velostudio.Engine.Color;
using Transform = Velostudio.Engine.Transform;

namespace Velostudio.Desktop;

/// <summary>
/// The studio a camera with <see cref="Engine.CameraClearFlags.Studio"/> shows behind the scene: a soft
/// vertical gradient made from the camera's background colour, and a round floor under the scene that
/// fades into it, so that the wheel shadows lie on something. Both come from one opaque pass over the
/// view (each pixel's ray is met with the floor plane), drawn after the opaque scene at the far end of the
/// depth range and without writing depth, so that it fills only the pixels the scene left empty and the
/// transparent shadows draw over it. One pass, not a gradient and a floor on top of it, and after the scene,
/// not before, because the software renderer pays for every pixel it shades.
/// </summary>
internal sealed class StudioBackdrop
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 view;
        void main()
        {
            view = vertexTexCoord;
            // At the far end of the depth range, so that it only fills where nothing was drawn.
            gl_Position = vec4(vertexPosition.xy, 1.0 - 2e-6, 1.0);
        }
        """;

    /// <summary>The gradient is darkest at the top and lightest a little above the middle; the floor is solid
    /// to 0.3 of its radius and fades out smoothly to its rim.</summary>
    private const string Fragment = """
        #version 330
        in vec2 view;
        uniform vec3 eye;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec4 floorDisc;
        uniform vec3 top;
        uniform vec3 middle;
        uniform vec3 bottom;
        uniform vec3 floorColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = view.y > 0.15 ? mix(middle, top, (view.y - 0.15) / 0.85) : mix(bottom, middle, (view.y + 1.0) / 1.15);
            vec3 d = forward + view.x * right + view.y * up;
            if (floorDisc.w > 0.0 && d.y < -1e-5)
            {
                float t = (floorDisc.y - eye.y) / d.y;
                if (t > 0.0)
                {
                    vec2 p = eye.xz + d.xz * t;
                    float r = length(p - floorDisc.xz) / floorDisc.w;
                    c = mix(c, floorColor, 1.0 - smoothstep(0.3, 1.0, r));
                }
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader shader;
    private readonly int eye, forward, right, up, floorDisc, top, middle, bottom, floorColor;

    public StudioBackdrop()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The studio shader did not compile; see the log above.");
        eye = Raylib.GetShaderLocation(shader, "eye");
        forward = Raylib.GetShaderLocation(shader, "forward");
        right = Raylib.GetShaderLocation(shader, "right");
        up = Raylib.GetShaderLocation(shader, "up");
        floorDisc = Raylib.GetShaderLocation(shader, "floorDisc");
        top = Raylib.GetShaderLocation(shader, "top");
        middle = Raylib.GetShaderLocation(shader, "middle");
        bottom = Raylib.GetShaderLocation(shader, "bottom");
        floorColor = Raylib.GetShaderLocation(shader, "floorColor");
    }

    /// <summary>
    /// Fills the view: the gradient, and where the view looks down onto the floor disc (centre, height and
    /// radius in engine world space; a radius of 0 for none) the floor. Engine space is used as it is: the
    /// rays are built from the camera's own axes, the same ones the view matrix uses.
    /// </summary>
    public void Draw(Transform camera, float verticalFieldOfView, float aspect, Color background, Vector3 floorCentre, float floorHeight, float floorRadius)
    {
        float ty = MathF.Tan(verticalFieldOfView * 0.5f * MathF.PI / 180f);
        Set(eye, camera.Position);
        Set(forward, camera.Forward);
        Set(right, camera.Right * (ty * aspect));
        Set(up, camera.Up * ty);
        Raylib.SetShaderValue(shader, floorDisc, new Vector4(floorCentre.X, floorHeight, floorCentre.Z, floorRadius), ShaderUniformDataType.Vec4);
        Set(top, Rgb(Scale(background, 0.86f)));
        Set(middle, Rgb(Color.Lerp(background, Color.White, 0.25f)));
        Set(bottom, Rgb(Scale(background, 0.96f)));
        Set(floorColor, Rgb(Color.Lerp(background, Color.White, 0.12f)));

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1f, 1f);
        Corner(-1f, -1f);
        Corner(1f, -1f);
        Corner(1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>A corner of the view, its texture coordinate carrying the same point for the fragment shader.</summary>
    private static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex3f(x, y, 0f);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    public void Unload() => Raylib.UnloadShader(shader);
}
