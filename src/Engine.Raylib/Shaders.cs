/*
 * Supplies the shader text for two kinds of pass: the lit one, and a depth-only one that fills the
 * shadow map. Each has a plain vertex stage for custom meshes and an instanced stage for batched
 * primitives, and both variants share one fragment stage. LitProgram and SceneRenderer look
 * uniforms and instanceTransform up by name, so a rename has to happen on both sides; a name that
 * is not found gives location -1 and its value is silently ignored.
 */
namespace Engine.RaylibHost;

/// <summary>GLSL 330 sources of the scene shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// Passes on the world position, and the same point in the sun's clip space for the shadow
    /// lookup. Normals go through matNormal, the inverse transpose of the model matrix, because the
    /// model matrix itself would tilt them under uneven scale. Stretching x by 2 turns the slope
    /// direction (1, -1, 0) into (2, -1, 0); the normal (1, 1, 0) becomes (0.5, 1, 0), which is
    /// still perpendicular to it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragLightSpace = lightViewProj * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit vertex stage for many copies of one primitive in one draw: each copy brings its own model matrix.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform; // clear of the locations the library binds for mesh data (0 to 7)
        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            fragLightSpace = lightViewProj * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Sun with soft shadows, ambient and a hemisphere sky light, distance haze towards the horizon colour.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform int unlit;
        uniform int shadowsOn;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(vec3 n, vec3 l)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w;
            p = p * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - max(0.0025 * (1.0 - dot(n, l)), 0.0008);
            // each lookup compares against a bilinear 2x2 of the map; five of them (centre and diagonals) soften the edge
            float lit = 2.0 * texture(shadowMap, vec3(p.xy, z));
            lit += texture(shadowMap, vec3(p.xy + vec2(-shadowTexel, -shadowTexel), z));
            lit += texture(shadowMap, vec3(p.xy + vec2(shadowTexel, -shadowTexel), z));
            lit += texture(shadowMap, vec3(p.xy + vec2(-shadowTexel, shadowTexel), z));
            lit += texture(shadowMap, vec3(p.xy + vec2(shadowTexel, shadowTexel), z));
            return lit / 6.0;
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 toEye = viewPosition - fragPosition;
            float dist = length(toEye);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog *= 0.75;
            if (unlit == 1)
            {
                finalColor = vec4(mix(base.rgb, fogColor, fog * 0.5), base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 l = normalize(-sunDirection);
            float diffuse = max(dot(n, l), 0.0);
            float vis = diffuse > 0.0 ? sunVisibility(n, l) : 1.0;
            // fill light: the scene's ambient plus a hemisphere between the ground's bounce and a pale sky
            vec3 hemi = mix(groundColor, mix(skyColor, vec3(1.0), 0.5), n.y * 0.5 + 0.5);
            vec3 light = ambientColor * 0.85 + hemi * 0.3 + sunColor * diffuse * (0.15 + 0.85 * vis) * 0.47;
            vec3 c = base.rgb * light;
            c = mix(c, base.rgb, clamp(emission, 0.0, 1.0));
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Depth stage for custom meshes. The mvp holds the sun's projection and view during the shadow
    /// pass, so it must place a vertex where lightViewProj * world in the lit stages will look for
    /// it; a difference between the two would shift the shadows.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Here mvp carries no per-copy transform, so instanceTransform is applied first to reach world
    /// space, in the same order as in LitInstancedVertex. Normals and colours are left out because
    /// the depth pass uses neither.
    /// </summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform; // clear of the locations the library binds for mesh data (0 to 7)
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The shadow target has no colour attachment, so this output goes nowhere; the depth that the
    /// pass is for is written by the rasteriser from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
