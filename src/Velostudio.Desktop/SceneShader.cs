using System.Numerics;
using Raylib_cs;

namespace Velostudio.Desktop;

/// <summary>A loaded program with its uniform locations looked up once.</summary>
internal sealed class SceneShader
{
    private readonly int viewPos;
    private readonly int sky;
    private readonly int ground;
    private readonly int lightCount;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int surface;
    private readonly int metal;
    private readonly int useTexture;
    private int lastUseTexture = -1;
    private readonly int occlusion;
    private readonly int groundY;
    private readonly int contactDistance;
    private readonly int useSpecularMap;
    private int lastUseSpecularMap = -1;
    private float lastGloss = float.NaN;
    private float lastMetal = float.NaN;

    private unsafe SceneShader(Raylib_cs.Shader shader)
    {
        Shader = shader;
        // Raylib binds a material's specular map to the sampler at this slot of the program (-1 when it has none).
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "specularMap");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        sky = Raylib.GetShaderLocation(shader, "skyColor");
        ground = Raylib.GetShaderLocation(shader, "groundColor");
        lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        surface = Raylib.GetShaderLocation(shader, "surface");
        useTexture = Raylib.GetShaderLocation(shader, "useTexture");
        metal = Raylib.GetShaderLocation(shader, "metal");
        occlusion = Raylib.GetShaderLocation(shader, "occlusion");
        groundY = Raylib.GetShaderLocation(shader, "groundY");
        contactDistance = Raylib.GetShaderLocation(shader, "contactDistance");
        useSpecularMap = Raylib.GetShaderLocation(shader, "useSpecularMap");
    }

    public Raylib_cs.Shader Shader { get; }

    public static SceneShader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shader did not compile; see the log above.");
        return new SceneShader(shader);
    }

    /// <summary>Sets the eye, the ambient and the directional lights (engine world space, linear colours) for the next draws.</summary>
    public void SetLights(Vector3 eye, Vector3 skyColor, Vector3 groundColor, Vector3[] directions, Vector3[] colors, int count)
    {
        if (viewPos < 0) return;
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sky, skyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ground, groundColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, lightDir, directions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, lightColor, colors, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>
    /// Sets the surface of the next draws; unchanged values are not sent again. Gloss sets how rough the
    /// surface is, how sharp and strong its highlights are (a Blinn-Phong exponent from 2 to 2048, normalised
    /// so that a sharp highlight is brighter) and how strongly it reflects its surroundings.
    /// </summary>
    public void SetSurface(float glossiness, float metallic)
    {
        if (surface < 0) return;
        if (glossiness != lastGloss)
        {
            float g = Math.Clamp(glossiness, 0f, 1f);
            float shininess = MathF.Pow(2f, 10f * g + 1f);
            var value = new Vector4(1f - g, shininess, (shininess + 8f) / 25f * (0.15f + 0.85f * glossiness), 0.25f + 0.75f * glossiness);
            Raylib.SetShaderValue(Shader, surface, value, ShaderUniformDataType.Vec4);
        }
        if (metallic != lastMetal) Raylib.SetShaderValue(Shader, metal, metallic, ShaderUniformDataType.Float);
        lastGloss = glossiness;
        lastMetal = metallic;
    }

    /// <summary>Sets the camera's ambient occlusion for the next draws: its strength (0 for none), the ground height and the contact shade's reach.</summary>
    public void SetOcclusion(float strength, float ground, float distance)
    {
        if (occlusion < 0) return;
        Raylib.SetShaderValue(Shader, occlusion, strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, groundY, ground, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, contactDistance, Math.Max(distance, 1e-3f), ShaderUniformDataType.Float);
    }

    /// <summary>Whether the next draws read their material's specular map; unchanged values are not sent again.</summary>
    public void SetSpecularMap(bool used)
    {
        int value = used ? 1 : 0;
        if (useSpecularMap < 0 || value == lastUseSpecularMap) return;
        Raylib.SetShaderValue(Shader, useSpecularMap, value, ShaderUniformDataType.Int);
        lastUseSpecularMap = value;
    }

    /// <summary>Whether the next draws read their picture (a plain colour does not); unchanged values are not sent again.</summary>
    public void SetTextured(bool used)
    {
        int value = used ? 1 : 0;
        if (useTexture < 0 || value == lastUseTexture) return;
        Raylib.SetShaderValue(Shader, useTexture, value, ShaderUniformDataType.Int);
        lastUseTexture = value;
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
