namespace Velostudio.Desktop;

/// <summary>
/// The GLSL 330 programs every engine shader is drawn with. Lighting is worked out in engine world
/// space: positions and normals come through the engine's own model matrix, light directions and the
/// eye position are the engine's, so none of them is mirrored.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float occlusion;
        uniform float groundY;
        uniform float contactDistance;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragAmbientShare;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            // Ambient occlusion (occlusion above 0), worked out a vertex rather than a pixel, since it varies
            // slowly: the ambient light is darkened on faces turned from the sky and close above the ground.
            float up = length(fragNormal) > 1e-6 ? normalize(fragNormal).y : 1.0;
            float contact = 1.0 - smoothstep(0.0, contactDistance, fragPosition.y - groundY);
            fragAmbientShare = 1.0 - occlusion * clamp(0.6 * (0.5 - 0.5 * up) + 0.5 * contact, 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Material colours are sRGB: they are decoded to linear light (gamma 2), lit there, tone-mapped and
    /// encoded back for the (non-sRGB) framebuffer. Light: a sky-and-ground ambient by the normal's
    /// height, the directional lights (the scene's key light and the backend's fill) with Blinn-Phong
    /// highlights whose sharpness and strength follow the material's gloss, and for glossy and metal
    /// surfaces a reflection of the same sky and ground, so that polished metal reads bright. Metals
    /// tint their reflections with their colour and have no diffuse part. Faces are drawn from both
    /// sides; the normal is turned towards the eye.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D specularMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        // The surface, worked out once a material rather than once a pixel (SceneShader.SetSurface):
        // x roughness, y the highlights' exponent, z their strength, w the reflection's strength.
        uniform vec4 surface;
        uniform float metal;
        uniform int useSpecularMap;
        uniform int useTexture;
        in float fragAmbientShare;
        out vec4 finalColor;

        // Gamma 2 instead of sRGB's 2.2: a square and a square root instead of two powers a channel,
        // which the software renderer pays for in every pixel.
        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toSrgb(vec3 c) { return sqrt(c); }
        vec3 toneMap(vec3 x) { return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0); }
        vec3 environment(vec3 d, float blur)
        {
            float up = smoothstep(-0.35 - blur, 0.35 + blur, d.y);
            // A soft-box: a brighter band high in the sky, sharper on glossier surfaces.
            float high = max(d.y, 0.0);
            float high2 = high * high;
            float box = mix(high2 * high2 * high2, high, blur) * (1.0 - blur * 0.6);
            return mix(groundColor, skyColor, up) + skyColor * box * 1.4;
        }

        void main()
        {
            vec4 base = useTexture != 0 ? texture(texture0, fragTexCoord) * colDiffuse : colDiffuse;
            vec3 albedo = toLinear(base.rgb);
            vec3 toEye = viewPos - fragPosition;
            vec3 v = toEye * inversesqrt(max(dot(toEye, toEye), 1e-12));
            float normal2 = dot(fragNormal, fragNormal);
            vec3 n = normal2 > 1e-12 ? fragNormal * inversesqrt(normal2) : v;
            float facing = dot(n, v);
            if (facing < 0.0) { n = -n; facing = -facing; }

            float roughness = surface.x;
            float shininess = surface.y;
            vec3 f0 = mix(vec3(0.04), albedo, metal);
            float edge = 1.0 - facing;
            float edge2 = edge * edge;
            vec3 fresnel = f0 + (1.0 - f0) * (edge2 * edge2 * edge) * (1.0 - roughness);

            float ambientShare = fragAmbientShare;
            vec3 diffuse = mix(groundColor, skyColor, 0.5 + 0.5 * n.y) * ambientShare;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l = -lightDir[i];
                float d = max(dot(n, l), 0.0);
                diffuse += lightColor[i] * d;
                vec3 halfway = l + v;
                float h = max(dot(n, halfway), 0.0) * inversesqrt(max(dot(halfway, halfway), 1e-12));
                specular += lightColor[i] * (d * exp2(shininess * log2(max(h, 1e-4))));
            }
            // The material's specular map scales its highlights; without one there is nothing to read.
            if (useSpecularMap != 0) specular *= texture(specularMap, fragTexCoord).rgb;
            // Occlusion shades the reflected sky and ground too: both are light from around the part.
            vec3 reflection = environment(reflect(-v, n), roughness) * ambientShare;
            vec3 lit = albedo * diffuse * (1.0 - metal) + fresnel * (specular * surface.z + reflection * surface.w);
            finalColor = vec4(toSrgb(toneMap(lit)), base.a);
        }
        """;

    /// <summary>Flat colour times picture.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse;
        }
        """;
}
