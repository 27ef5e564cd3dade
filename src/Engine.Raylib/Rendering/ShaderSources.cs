namespace LootLane.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the lit and depth programs.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced draws get view * projection in mvp and the model matrix per instance.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lit fragment program for one shadow mode: each mode is its own program, since software GL pays for untaken branches.</summary>
    public static string LitFragment(LightShadows mode) =>
        "#version 330\n#define SHADOWS " + (int)mode + "\n" + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform int unlit;
        uniform float shadowStrength;
        uniform float shadowTexels;
        uniform float shadowSpread;
        uniform float shadowNormalOffset;
        uniform mat4 lightViewProjection;
        uniform sampler2D shadowMap;
        out vec4 finalColor;

        #if SHADOWS != 0
        float lit(vec2 uv, float depth)
        {
            ivec2 texel = clamp(ivec2(uv * shadowTexels), ivec2(0), ivec2(int(shadowTexels) - 1));
            return depth > texelFetch(shadowMap, texel, 0).r ? 0.0 : 1.0;
        }

        float sunVisibility(vec3 n, float ndl)
        {
            // Pushing the lookup out along the normal, more where the sun grazes, keeps filtered
            // compares from shadowing the surface itself.
            vec3 offset = n * shadowNormalOffset * (1.0 + 2.0 * (1.0 - ndl));
            vec4 lp = lightViewProjection * vec4(fragPosition + offset, 1.0);
            vec3 c = lp.xyz / lp.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
            {
                return 1.0;
            }
            float depth = c.z - 0.0005;
        #if SHADOWS == 1
            return lit(c.xy, depth);
        #else
            // Bilinear-weighted compares on a grid shadowSpread texels apart: a smooth penumbra from four taps.
            float step = shadowSpread / shadowTexels;
            vec2 grid = c.xy / step - 0.5;
            vec2 cell = floor(grid);
            vec2 f = grid - cell;
            vec2 uv = (cell + 0.5) * step;
            float a = lit(uv, depth);
            float b = lit(uv + vec2(step, 0.0), depth);
            float d = lit(uv + vec2(0.0, step), depth);
            float e = lit(uv + vec2(step, step), depth);
            return mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
        #endif
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -sunDirection), 0.0);
                float visible = 1.0;
        #if SHADOWS != 0
                visible = mix(1.0, sunVisibility(n, ndl), shadowStrength);
        #endif
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                rgb = base.rgb * (ambient + sunColor * ndl * visible);
            }
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
