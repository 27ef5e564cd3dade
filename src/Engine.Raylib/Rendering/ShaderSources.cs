namespace LootLane.Engine.Backend.Rendering;

/// <summary>GLSL 330 sources of the lit and depth programs.</summary>
internal static class ShaderSources
{
    /// <summary>The lit vertex program for one shadow mode; instanced draws get view * projection in mvp and the model matrix and colour per instance.</summary>
    public static string LitVertex(LightShadows mode, bool instanced) =>
        "#version 330\n#define SHADOWS " + (int)mode + "\n#define INSTANCED " + (instanced ? 1 : 0) + "\n" + LitVertexBody;

    /// <summary>
    /// The lit fragment program for one shadow mode: each mode is its own program, since software GL pays
    /// for untaken branches. With <paramref name="depthCompare"/> the map is read through a shadow sampler
    /// (filtered compares), else by plain texel fetches.
    /// </summary>
    public static string LitFragment(LightShadows mode, bool depthCompare) =>
        "#version 330\n#define SHADOWS " + (int)mode + "\n#define COMPARE " + (depthCompare ? 1 : 0) + "\n" + LitFragmentBody;

    // The light's projection is orthographic, so light-space coordinates are affine in the vertex and
    // can be interpolated instead of transformed per pixel.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform float shadowNormalOffset;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadow;
        void main()
        {
        #if INSTANCED
            // Each instance's colour rides in its matrix's bottom row, which is (0, 0, 0, 1) for a placement.
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(model) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragNormal = n;
        #if INSTANCED
            fragColor = vertexColor * vec4(tint, 1.0);
        #else
            fragColor = vertexColor;
        #endif
        #if SHADOWS != 0
            // Pushing the lookup out along the normal, more where the sun grazes, keeps filtered
            // compares from shadowing the surface itself.
            float ndl = max(dot(n, -sunDirection), 0.0);
            vec3 offset = n * shadowNormalOffset * (1.0 + 2.0 * (1.0 - ndl));
            fragShadow = (lightViewProjection * vec4(world.xyz + offset, 1.0)).xyz * 0.5 + 0.5;
        #else
            fragShadow = vec3(0.0);
        #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadow;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 shadowFade;
        uniform vec3 viewPosition;
        uniform int unlit;
        uniform float shadowStrength;
        uniform float shadowTexels;
        uniform float shadowSpread;
        #if COMPARE == 0
        uniform sampler2D shadowMap;
        #else
        uniform sampler2DShadow shadowMap;
        #endif
        out vec4 finalColor;

        #if SHADOWS != 0
        #if COMPARE == 0
        float lit(vec2 uv, float depth)
        {
            ivec2 texel = clamp(ivec2(uv * shadowTexels), ivec2(0), ivec2(int(shadowTexels) - 1));
            return depth > texelFetch(shadowMap, texel, 0).r ? 0.0 : 1.0;
        }
        #endif

        float sunVisibility()
        {
            vec3 c = fragShadow;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
            {
                return 1.0;
            }
            float depth = c.z - 0.0005;
        #if COMPARE == 0 && SHADOWS == 1
            return lit(c.xy, depth);
        #elif COMPARE == 0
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
        #elif SHADOWS == 1
            // At a texel's centre the filtered compare is that texel's alone.
            return texture(shadowMap, vec3((floor(c.xy * shadowTexels) + 0.5) / shadowTexels, depth));
        #else
            // Four filtered compares, each blending 2x2 texels: a 3x3-texel tent for the price of four lookups.
            float o = 0.5 * shadowSpread / shadowTexels;
            return 0.25 * (texture(shadowMap, vec3(c.xy + vec2(-o, -o), depth)) + texture(shadowMap, vec3(c.xy + vec2(o, -o), depth))
                + texture(shadowMap, vec3(c.xy + vec2(-o, o), depth)) + texture(shadowMap, vec3(c.xy + vec2(o, o), depth)));
        #endif
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            float distance = length(fragPosition - viewPosition);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -sunDirection), 0.0);
                float visible = 1.0;
        #if SHADOWS != 0
                // Shadows fade out before the end of the shadow distance instead of stopping at a line.
                float reach = clamp((distance - shadowFade.x) / (shadowFade.y - shadowFade.x), 0.0, 1.0);
                visible = mix(1.0, sunVisibility(), shadowStrength * (1.0 - reach));
        #endif
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                rgb = base.rgb * (ambient + sunColor * ndl * visible);
            }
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
