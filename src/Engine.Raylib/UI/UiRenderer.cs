using System.Numerics;
using LootLane.Engine.Backend.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LootLane.Engine.Backend.UI;

/// <summary>
/// Draws the scene's canvases, joysticks and immediate-mode labels. Create after the window opens (it
/// loads the fonts) and dispose before it closes. Each canvas queues its text behind its shapes, drawing it
/// early only where a later shape overlaps it, so order is kept; the world canvases, and the screen's, are
/// each drawn under the distance-field text program as one batch.
/// Steady frames allocate nothing: text is encoded and measured once per change.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private readonly UiFonts fonts;
    private readonly List<TextJob> pendingText = [];
    private readonly LabelCache guiCache = new();
    private bool disposed;

    /// <param name="fontFiles">The UI's font files; null draws text in raylib's built-in font.</param>
    public UiRenderer(UiFontFiles? fontFiles)
    {
        fonts = new UiFonts(fontFiles);
        // Shapes sample GL's plain white texel rather than a white patch of the built-in font, whose filtered edges
        // the text program would turn into specks.
        RL.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
    }

    /// <summary>Lays the UI out for this frame's drawing, if it has not been yet.</summary>
    public void PrepareLayout(Scene scene) => scene.GetSystem<UiSystem>()?.PrepareDraw();

    /// <summary>
    /// Draws every world-space canvas as flat panels in the world. Call inside the 3D pass, with rlgl's
    /// matrices mapping engine world coordinates to the screen. Depth-tested against the scene but does
    /// not write depth, so a canvas's own layers draw in order.
    /// </summary>
    public void DrawWorldCanvases(Scene scene, Camera camera)
    {
        var ui = scene.GetSystem<UiSystem>();
        if (ui is null)
        {
            return;
        }

        ui.PrepareDraw();
        var began = false;
        var view = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        foreach (var batch in ui.Batches)
        {
            if (!batch.Canvas.IsWorldSpace || batch.Count == 0 || (camera.CullingMask & (1 << batch.Canvas.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (!view.Intersects(WorldBounds(batch.Canvas)))
            {
                PrepareLabels(ui, batch);
                continue;
            }

            if (!began)
            {
                began = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                BeginUiPass();
            }

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(batch.Canvas.Transform.LocalToWorldMatrix));
            DrawBatch(ui, batch, pixelScale: 1f);
            Rlgl.PopMatrix();
        }

        if (began)
        {
            EndUiPass();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    // A sphere round the canvas's rectangle in the world: bars and markers of a crowd are mostly out of view.
    private static BoundingSphere WorldBounds(Canvas canvas)
    {
        var rect = canvas.GetCanvasRect();
        var toWorld = canvas.Transform.LocalToWorldMatrix;
        var centre = Vector3.Transform(new Vector3(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f), toWorld);
        var scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(), new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length());
        return new BoundingSphere(centre, 0.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * scale);
    }

    /// <summary>
    /// Draws the screen canvases (camera-space ones first, then overlays, each by sorting order), the
    /// joysticks, and this frame's immediate-mode labels. Call in 2D after the 3D pass.
    /// </summary>
    public void DrawScreen(Scene scene)
    {
        var height = RL.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        BeginUiPass();
        var ui = scene.GetSystem<UiSystem>();
        if (ui is not null)
        {
            ui.PrepareDraw();
            foreach (var batch in ui.Batches)
            {
                if (batch.Canvas.IsWorldSpace || batch.Count == 0)
                {
                    continue;
                }

                // Canvas units, y up, to raylib pixels, y down.
                Rlgl.PushMatrix();
                Rlgl.Translatef(0f, height, 0f);
                Rlgl.Scalef(batch.PixelScale, -batch.PixelScale, 1f);
                DrawBatch(ui, batch, batch.PixelScale);
                Rlgl.PopMatrix();
            }

            Rlgl.PushMatrix();
            Rlgl.Translatef(0f, height, 0f);
            Rlgl.Scalef(1f, -1f, 1f);
            foreach (var joystick in ui.Joysticks)
            {
                DrawJoystick(joystick);
            }

            Rlgl.PopMatrix();
        }

        DrawGuiLabels(scene, height);
        EndUiPass();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        fonts.Dispose();
    }

    private void DrawBatch(UiSystem ui, UiCanvasBatch batch, float pixelScale)
    {
        var items = ui.Items;
        var end = batch.Start + batch.Count;
        for (var i = batch.Start; i < end; i++)
        {
            var item = items[i];
            if (item.Graphic is Image image)
            {
                if (OverlapsPendingText(item.Rect))
                {
                    FlushText();
                }

                DrawImage(image, item, pixelScale);
            }
            else if (item.Graphic is Label label)
            {
                QueueLabel(label, item);
            }
        }

        FlushText();
    }

    // A canvas out of view gives its labels their caches, so they make none when it comes into view.
    private void PrepareLabels(UiSystem ui, UiCanvasBatch batch)
    {
        var items = ui.Items;
        var end = batch.Start + batch.Count;
        for (var i = batch.Start; i < end; i++)
        {
            if (items[i].Graphic is Label { RenderCache: null } label)
            {
                CacheOf(label);
            }
        }
    }

    private void DrawJoystick(Joystick joystick)
    {
        if (!joystick.IsShown || !joystick.IsDragging || !joystick.IsActiveAndEnabled)
        {
            return;
        }

        var radius = joystick.PixelRadius;
        var outer = radius * 1.18f;
        DrawCircle(joystick.BasePosition, outer, joystick.BaseColor);
        RL.DrawRing(joystick.BasePosition, outer - MathF.Max(2f, radius * 0.05f), outer, 0f, 360f, 64, RaylibColors.ToRaylib(joystick.RingColor));
        var knob = radius * 0.5f;
        DrawCircle(joystick.KnobPosition, knob * 1.08f, new Color(0f, 0f, 0f, joystick.KnobColor.A * 0.18f));
        DrawCircle(joystick.KnobPosition, knob, joystick.KnobColor);
    }
}
