using Raylib_cs;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// Sole owner of the sun's depth framebuffer. Its depth is a sampleable texture (a render texture's
/// depth renderbuffer cannot be sampled).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;
    private bool disposed;

    public ShadowMap(int size)
    {
        Size = size;
        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(id);
            throw new InvalidOperationException($"The {size}² shadow framebuffer is incomplete.");
        }

        var depthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 };
        target = new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = depthTexture,
        };
    }

    public int Size { get; }

    public RenderTexture2D Target => target;

    public Texture2D DepthTexture => target.Depth;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Unloading the framebuffer also deletes its attached depth texture.
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }
}
