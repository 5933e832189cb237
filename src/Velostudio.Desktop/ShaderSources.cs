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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Ambient, diffuse from the directional lights and a little specular. Faces are drawn from
    /// both sides; the normal is turned towards the eye. With the camera's ambient occlusion on
    /// (occlusion above 0) the ambient light is darkened on faces turned from the sky and close above
    /// the ground plane, a cheap stand-in for a screen-space pass that costs one term per pixel.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform float occlusion;
        uniform float groundY;
        uniform float contactDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 n = length(fragNormal) > 1e-6 ? normalize(fragNormal) : v;
            if (dot(n, v) < 0.0) n = -n;
            float away = 0.5 - 0.5 * n.y;
            float contact = 1.0 - smoothstep(0.0, contactDistance, fragPosition.y - groundY);
            vec3 diffuse = ambient * (1.0 - occlusion * clamp(0.6 * away + 0.5 * contact, 0.0, 1.0));
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l = -lightDir[i];
                float d = max(dot(n, l), 0.0);
                diffuse += lightColor[i] * d;
                if (d > 0.0) specular += lightColor[i] * 0.2 * pow(max(dot(n, normalize(l + v)), 0.0), 32.0);
            }
            finalColor = vec4(base.rgb * diffuse + specular, base.a);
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
