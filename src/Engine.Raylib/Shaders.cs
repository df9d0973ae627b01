/*
 * Assembles complete GLSL sources for three programs, lit, depth and blob, by joining constant
 * pieces in a fixed order: version line, optional shadow switch, shared helper, then the body with
 * main. Vertex bodies rely on viewProj and worldPosition from the pose piece, and the lit and blob
 * fragment bodies on fogAt from the fog piece, so a helper must stand before its body. Attribute
 * locations are fixed in the text and have to agree with the instance data that is bound for
 * drawing.
 */
namespace Engine.RaylibHost;

/// <summary>
/// GLSL 330 sources of the scene shaders. Every scene draw is instanced: the mesh brings positions (attribute 0), normals (2)
/// and colours (3); each instance its model rows (4 to 6), normal matrix (7 to 9), colour (10) and emission and unlit flag (11).
/// The lit shader comes in two builds: with the sun's shadow maps (<see cref="ShadowsDefine"/>) and without.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The line break is part of the value: without it the first declaration after it would be
    /// swallowed into the macro.
    /// </summary>
    public const string ShadowsDefine = "#define SHADOWS\n";

    /// <summary>
    /// GLSL accepts the version directive only ahead of all other code, so each source starts with
    /// this.
    /// </summary>
    private const string Version = "#version 330\n";

    /// <summary>
    /// The model matrix comes as three rows, each dotted with the position; the fourth row is taken
    /// as 0, 0, 0, 1, so w stays 1 and only affine poses work. With modelRow0 = (2, 0, 0, 5), a
    /// vertex at x = 0.5 lands at world x = 6.
    /// </summary>
    private const string InstancePose = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 4) in vec4 modelRow0;
        layout(location = 5) in vec4 modelRow1;
        layout(location = 6) in vec4 modelRow2;
        uniform mat4 viewProj;
        vec4 worldPosition()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            return vec4(dot(modelRow0, p), dot(modelRow1, p), dot(modelRow2, p), 1.0);
        }

        """;

    /// <summary>
    /// Haze grows linearly from fogRange.x to fogRange.y and stops at 0.75, so distant surfaces
    /// keep a quarter of their own colour. With a range of 50 to 250, a distance of 150 gives 0.5 *
    /// 0.75 = 0.375. The 0.001 floor avoids dividing by zero when both ends are equal.
    /// </summary>
    private const string FogFunction = """
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        float fogAt(vec3 position)
        {
            float dist = length(viewPosition - position);
            return clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * 0.75;
        }

        """;

    /// <summary>
    /// Normals use their own matrix, given as columns, and may leave here at any length; the
    /// fragment stage normalises them. The light matrices yield -1 to 1, which the 0.5 scale and
    /// offset turn into 0 to 1 for the map lookup. There is no division by w because the sun's
    /// projection is orthographic and its w is 1.
    /// </summary>
    private const string LitVertexBody = """
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 7) in vec3 normalColumn0;
        layout(location = 8) in vec3 normalColumn1;
        layout(location = 9) in vec3 normalColumn2;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec2 instanceSurface;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec2 fragSurface;
        #ifdef SHADOWS
        uniform mat4 staticLight;
        uniform mat4 nearLight;
        out vec3 fragStatic;
        out vec3 fragNear;
        #endif
        void main()
        {
            vec4 world = worldPosition();
            fragPosition = world.xyz;
            fragNormal = mat3(normalColumn0, normalColumn1, normalColumn2) * vertexNormal;
            fragColor = vertexColor * instanceColor;
            fragSurface = instanceSurface;
        #ifdef SHADOWS
            fragStatic = (staticLight * world).xyz * 0.5 + 0.5;
            fragNear = (nearLight * world).xyz * 0.5 + 0.5;
        #endif
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Sun with soft shadows from the shadow maps (the near map's square round the car, else the static map: one set of
    /// lookups either way), ambient and a hemisphere sky light, distance haze towards the horizon colour; unlit surfaces only
    /// take the haze.
    /// </summary>
    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec2 fragSurface;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 fragStatic;
        in vec3 fragNear;
        uniform sampler2DShadow shadowMaps;
        uniform vec4 staticRegion;
        uniform vec4 nearRegion;
        uniform vec2 staticTap;
        uniform vec2 nearTap;
        uniform int staticOn;
        uniform int nearOn;

        bool inSquare(vec3 p, float margin)
        {
            return p.x > margin && p.x < 1.0 - margin && p.y > margin && p.y < 1.0 - margin && p.z < 1.0;
        }

        // two lookups a texel off the centre, each a filtered 2x2 comparison: a soft edge without steps (the maps share one
        // texture, so either map costs the same two lookups; on a software rasteriser each lookup is a good part of the frame)
        float sunVisibility(float facing)
        {
            float bias = max(0.0025 * (1.0 - facing), 0.0008);
            bool near = nearOn == 1 && inSquare(fragNear, 0.01);
            bool lit = !near && (staticOn == 0 || !inSquare(fragStatic, 0.0));
            vec3 p = near ? fragNear : fragStatic;
            vec4 region = near ? nearRegion : staticRegion;
            vec2 t = near ? nearTap : staticTap;
            vec2 uv = clamp(p.xy * region.xy + region.zw, region.zw + 1.5 * t, region.zw + region.xy - 1.5 * t);
            float z = p.z - bias;
            // the pair lies along one diagonal or the other in a checkerboard of pixels: together they cover 4x4 texels
            float side = mod(floor(gl_FragCoord.x) + floor(gl_FragCoord.y), 2.0) * 2.0 - 1.0;
            vec2 o = t * vec2(1.0, side);
            float vis = 0.5 * (texture(shadowMaps, vec3(uv - o, z)) + texture(shadowMaps, vec3(uv + o, z)));
            return lit ? 1.0 : vis;
        }
        #endif

        void main()
        {
            vec4 base = fragColor;
            float fog = fogAt(fragPosition);
            if (fragSurface.y > 0.5)
            {
                finalColor = vec4(mix(base.rgb, fogColor, fog * 0.5), base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
            vec3 l = -sunDirection;
            float diffuse = max(dot(n, l), 0.0);
            float vis = 1.0;
        #ifdef SHADOWS
            if (diffuse > 0.0) vis = sunVisibility(diffuse);
        #endif
            // fill light: the scene's ambient plus a hemisphere between the ground's bounce and a pale sky
            vec3 hemi = mix(groundColor, mix(skyColor, vec3(1.0), 0.5), n.y * 0.5 + 0.5);
            vec3 light = ambientColor * 0.85 + hemi * 0.3 + sunColor * diffuse * (0.15 + 0.85 * vis) * 0.47;
            vec3 c = mix(base.rgb * light, base.rgb, fragSurface.x);
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Takes just the position and pose rows, so instances can be supplied without normals or
    /// colours; ShadowPass sets viewProj to the light's matrix.
    /// </summary>
    private const string DepthVertexBody = """
        void main() { gl_Position = viewProj * worldPosition(); }
        """;

    /// <summary>
    /// Empty because the shadow target has only a depth attachment, and depth is written without
    /// any fragment output.
    /// </summary>
    private const string DepthFragmentBody = """
        void main() { }
        """;

    /// <summary>
    /// A soft rounded rectangle lying on the ground under an object, in place of a shadow map: its shape (half width, half
    /// length, corner radius in metres) rides in the first normal slot, its softness and strength in the second.
    /// </summary>
    private const string BlobVertexBody = """
        layout(location = 7) in vec3 blobShape;
        layout(location = 8) in vec3 blobFade;
        out vec2 local;
        out vec3 fragPosition;
        flat out vec3 shape;
        flat out vec2 fade;
        void main()
        {
            vec4 world = worldPosition();
            local = vertexPosition.xz * 2.0 * (blobShape.xy + vec2(blobFade.x));
            fragPosition = world.xyz;
            shape = blobShape;
            fade = blobFade.xy;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// d is the signed distance to the rounded outline, negative inside, and opacity falls from
    /// full to none between -fade.x and +fade.x. For shape (1, 2, 0.3) at local (1, 0), q is (0.3,
    /// -1.7) and d = 0.3 + 0 - 0.3 = 0, so exactly on the edge the opacity is half of fade.y. Haze
    /// thins the blob instead of tinting it.
    /// </summary>
    private const string BlobFragmentBody = """
        in vec2 local;
        in vec3 fragPosition;
        flat in vec3 shape;
        flat in vec2 fade;
        uniform vec3 shadowColor;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(local) - shape.xy + vec2(shape.z);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.z;
            float a = fade.y * (1.0 - smoothstep(-fade.x, fade.x, d));
            finalColor = vec4(shadowColor, a * (1.0 - fogAt(fragPosition)));
        }
        """;

    /// <summary>
    /// Pass the same flag here and to LitFragment: the shadow build's fragment stage reads
    /// fragStatic and fragNear, which this stage writes only with the define.
    /// </summary>
    public static string LitVertex(bool shadows) => Version + (shadows ? ShadowsDefine : "") + InstancePose + LitVertexBody;

    /// <summary>
    /// The fog piece also declares viewPosition, which the body uses to turn normals towards the
    /// viewer. The body's shadow bias is in map depth, where 1 spans ShadowPass's 300 metres:
    /// facing 0.5 gives 0.00125, or 0.375 metres, and the floor of 0.0008 is 0.24 metres. Changing
    /// that depth range changes these distances.
    /// </summary>
    public static string LitFragment(bool shadows) => Version + (shadows ? ShadowsDefine : "") + FogFunction + LitFragmentBody;

    public static string DepthVertex => Version + InstancePose + DepthVertexBody;

    public static string DepthFragment => Version + DepthFragmentBody;

    /// <summary>
    /// The body widens the shape by its softness so that the fade fits on the quad: a vertex at x =
    /// 0.5 with half width 1 and softness 0.2 gets local x = 1.2, where the opacity has just
    /// reached zero.
    /// </summary>
    public static string BlobVertex => Version + InstancePose + BlobVertexBody;

    /// <summary>
    /// Uniforms belong to one program, so viewPosition and fogRange must be set for this one as
    /// well as for the lit one.
    /// </summary>
    public static string BlobFragment => Version + FogFunction + BlobFragmentBody;
}
