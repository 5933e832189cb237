using System.Numerics;
using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>A loaded program with its uniform locations looked up once.</summary>
internal sealed class SceneShader
{
    private readonly int viewPos;
    private readonly int ambient;
    private readonly int lightCount;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int occlusion;
    private readonly int groundY;
    private readonly int contactDistance;

    private SceneShader(Raylib_cs.Shader shader)
    {
        Shader = shader;
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        occlusion = Raylib.GetShaderLocation(shader, "occlusion");
        groundY = Raylib.GetShaderLocation(shader, "groundY");
        contactDistance = Raylib.GetShaderLocation(shader, "contactDistance");
    }

    public Raylib_cs.Shader Shader { get; }

    public static SceneShader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shader did not compile; see the log above.");
        return new SceneShader(shader);
    }

    /// <summary>Sets the eye and the directional lights (engine world space) for the next draws.</summary>
    public void SetLights(Vector3 eye, Vector3 ambientColor, Vector3[] directions, Vector3[] colors, int count)
    {
        if (viewPos < 0) return;
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, lightDir, directions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, lightColor, colors, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Sets the camera's ambient occlusion for the next draws: its strength (0 for none), the ground height and the contact shade's reach.</summary>
    public void SetOcclusion(float strength, float ground, float distance)
    {
        if (occlusion < 0) return;
        Raylib.SetShaderValue(Shader, occlusion, strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, groundY, ground, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, contactDistance, Math.Max(distance, 1e-3f), ShaderUniformDataType.Float);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
