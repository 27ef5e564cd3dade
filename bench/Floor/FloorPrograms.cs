using Raylib_cs;

namespace LootLane.Floor;

/// <summary>
/// The floor's GLSL: a lit program (sun, sky and ground ambient, fog; no, hard or soft shadows) for merged
/// world-space meshes and for instances whose colour rides in their matrix's bottom row, and a depth program
/// for the sun's map.
/// </summary>
internal static class FloorShaders
{
    public static string Vertex(bool instanced, LightShadows shadows, bool depthOnly) =>
        $"#version 330\n#define INSTANCED {(instanced ? 1 : 0)}\n#define SHADOWS {(int)shadows}\n#define DEPTH_ONLY {(depthOnly ? 1 : 0)}\n" + VertexBody;

    public static string Fragment(LightShadows shadows, bool depthOnly) =>
        depthOnly ? "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n"
            : $"#version 330\n#define SHADOWS {(int)shadows}\n" + FragmentBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        in mat4 instanceTransform;
        uniform float unlit;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightMatrix;
        uniform float normalOffset;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vLight;
        flat out float vUnlit;
        void main()
        {
            vLight = vec3(0.0);
        #if INSTANCED
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(m) * vertexNormal;
            vColor = tint;
            vUnlit = unlit;
        #else
            // Merged meshes are in world space; their alpha marks unlit corners.
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 normal = vertexNormal;
            vColor = vec4(vertexColor.rgb, 1.0);
            vUnlit = vertexColor.a < 0.5 ? 1.0 : 0.0;
        #endif
            gl_Position = mvp * world;
            vWorld = world.xyz;
            vNormal = normal;
        #if SHADOWS != 0 && DEPTH_ONLY == 0
            // Looked up a little out along the normal, so a surface does not shadow itself.
            vLight = (lightMatrix * vec4(world.xyz + normalize(normal) * normalOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
        }
        """;

    private const string FragmentBody = """
        in vec3 vWorld, vNormal, vLight;
        in vec4 vColor;
        flat in float vUnlit;
        uniform vec3 sunDirection, sunLight, ambientSky, ambientGround, fogColor, viewPosition;
        uniform vec2 fogRange, shadowFade;
        uniform float shadowStrength, mapSize;
        uniform sampler2DShadow shadowMap;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = vColor.rgb;
            float distance = length(vWorld - viewPosition);
            if (vUnlit < 0.5)
            {
                vec3 n = normalize(vNormal);
                float ndl = max(dot(n, -sunDirection), 0.0);
                float sun = 1.0;
        #if SHADOWS != 0
                vec3 c = vLight;
                if (c.x > 0.0 && c.x < 1.0 && c.y > 0.0 && c.y < 1.0 && c.z < 1.0)
                {
                    float z = c.z - 0.0005;
        #if SHADOWS == 1
                    sun = texture(shadowMap, vec3((floor(c.xy * mapSize) + 0.5) / mapSize, z));
        #else
                    float o = 0.75 / mapSize;
                    sun = 0.25 * (texture(shadowMap, vec3(c.xy + vec2(-o, -o), z)) + texture(shadowMap, vec3(c.xy + vec2(o, -o), z))
                        + texture(shadowMap, vec3(c.xy + vec2(-o, o), z)) + texture(shadowMap, vec3(c.xy + vec2(o, o), z)));
        #endif
                    float fade = clamp((distance - shadowFade.x) / (shadowFade.y - shadowFade.x), 0.0, 1.0);
                    sun = mix(1.0, sun, shadowStrength * (1.0 - fade));
                }
        #endif
                rgb *= mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunLight * ndl * sun;
            }
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), vColor.a);
        }
        """;
}

/// <summary>One compiled floor program with a raylib material pointing at it and its uniforms' locations.</summary>
internal sealed unsafe class FloorProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = [];
    private Shader shader;
    private Raylib_cs.Material material;

    public FloorProgram(bool instanced, LightShadows shadows, bool depthOnly)
    {
        shader = Raylib.LoadShaderFromMemory(FloorShaders.Vertex(instanced, shadows, depthOnly), FloorShaders.Fragment(shadows, depthOnly));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the floor's {(depthOnly ? "depth" : "lit")} program ({shadows} shadows) did not compile");
        }

        if (instanced)
        {
            // Instanced draws take the model matrix from this attribute.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Material Material => material;

    public void BindShadowMap(uint depthTexture, int size)
    {
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "shadowMap");
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 };
    }

    public void Set(string name, float value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, Vector2 value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Color value) => Set(name, new Vector3(value.R, value.G, value.B));

    public void Set(string name, Matrix4x4 value) => Raylib.SetShaderValueMatrix(shader, Location(name), Matrix4x4.Transpose(value));

    public void Dispose()
    {
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }

    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(shader, name);
            locations.Add(name, location);
        }

        return location;
    }
}
