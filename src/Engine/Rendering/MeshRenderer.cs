namespace LootLane.Engine;

/// <summary>
/// Draws one of the built-in <see cref="PrimitiveMesh"/>es with the object's world transform.
/// A renderer marked <see cref="IsStatic"/> is merged with the other static geometry near it into a few
/// large meshes the first frame it is seen; it must not move afterwards (moves are not picked up until it
/// is disabled and enabled again). Dynamic renderers are drawn every frame, instanced when many share a
/// mesh and material.
/// </summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveMesh mesh = PrimitiveMesh.Box;
    private Material material = Material.Default;
    private bool isStatic;
    private bool castShadows = true;

    public PrimitiveMesh Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            StaticChanged();
        }
    }

    public Material Material
    {
        get => material;
        set
        {
            material = value ?? throw new ArgumentNullException(nameof(value));
            StaticChanged();
        }
    }

    /// <summary>Geometry that never moves; set it before the object is first drawn.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
            {
                return;
            }

            var registered = RegistryIndex >= 0;
            if (registered)
            {
                RenderRegistry.Of(Scene).Remove(this);
            }

            isStatic = value;
            if (registered)
            {
                RenderRegistry.Of(Scene).Add(this);
            }
        }
    }

    /// <summary>Whether the renderer darkens what lies behind it from the sun.</summary>
    public bool CastShadows
    {
        get => castShadows;
        set
        {
            castShadows = value;
            StaticChanged();
        }
    }

    /// <summary>Slot in the registry's list, -1 while not drawn.</summary>
    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderRegistry.Of(Scene).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Scene).Remove(this);

    private void StaticChanged()
    {
        if (isStatic && RegistryIndex >= 0)
        {
            RenderRegistry.Of(Scene).MarkStaticChanged();
        }
    }
}
