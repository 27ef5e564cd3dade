using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// Sole owner of one compiled shader and of a raylib material whose maps point at it. The material's maps
/// are freed by hand because <c>UnloadMaterial</c> would also unload the shader and the shadow map.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader shader;
    private Raylib_cs.Material material;
    private bool disposed;

    public ShaderProgram(string name, string vertex, string fragment, string? instanceAttribute = null)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"Shader '{name}' did not compile or link; see the log above.");
        }

        if (instanceAttribute is not null)
        {
            var location = Raylib.GetShaderLocationAttrib(shader, instanceAttribute);
            if (location < 0)
            {
                Raylib.UnloadShader(shader);
                throw new InvalidOperationException($"Shader '{name}' lacks the attribute '{instanceAttribute}'.");
            }

            // Instanced draws read the model matrix from this slot; at -1 raylib overwrites attributes 0..2.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader Shader => shader;

    public Raylib_cs.Material NativeMaterial => material;

    public int Location(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    /// <summary>Binds <paramref name="texture"/> to the occlusion map slot under the sampler <paramref name="uniform"/>.</summary>
    public void BindOcclusionTexture(string uniform, Texture2D texture)
    {
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Location(uniform);
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = texture;
    }

    public void SetColor(Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(color);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.MemFree(material.Maps);
        material = default;
        Raylib.UnloadShader(shader);
        shader = default;
    }
}
