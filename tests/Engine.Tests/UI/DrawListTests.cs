/*
 * Checks what UiSystem prepares for drawing: the graphics in Items, the root canvases in Batches,
 * and the labels on world canvases. Most tests run one frame to lay the UI out, call PrepareDraw
 * to bring both lists up to date, and then read them. The label test asks GetWorldLabels after its
 * frame instead. List order is asserted too, since it decides what is painted over what.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void PrepareDraw_HiddenPartsAndGroups_LeaveOutOrFadeTheirGraphics()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var shown = AddImage(ui, canvas.Transform, "shown");
        var inactive = AddImage(ui, canvas.Transform, "inactive");
        inactive.SceneObject.SetActive(false);
        var nested = ui.Scene.CreateObject("nested", canvas.Transform);
        var nestedCanvas = nested.AddComponent<Canvas>();
        AddImage(ui, nested.Transform, "under disabled canvas");
        // Disables only the canvas component; its object stays active, and the image below must
        // still be left out.
        nestedCanvas.Enabled = false;
        var faded = ui.Scene.CreateObject("faded", canvas.Transform);
        faded.AddComponent<CanvasGroup>().Alpha = 0.25f;
        var fadedImage = AddImage(ui, faded.Transform, "faded image");
        fadedImage.Color = new Color(1f, 0f, 0f, 0.8f);
        var disabledCanvas = ui.AddCanvas("off");
        AddImage(ui, disabledCanvas.Transform, "under disabled root");
        disabledCanvas.Enabled = false;

        ui.Run(1);
        var system = UiSystem.Of(ui.Scene);
        system.PrepareDraw();

        var drawn = system.Items.Select(i => i.Graphic.SceneObject.Name).ToList();
        Assert.Equal(["shown", "faded image"], drawn);
        // Tint holds the group's fade alone. Had the image's own alpha been multiplied in, this
        // would read 0.8 * 0.25 = 0.2.
        Assert.Equal(0.25f, system.Items[1].Tint.A, 5);
        Assert.Same(shown, system.Items[0].Graphic);
    }

    [Fact]
    public void PrepareDraw_WindowResizedAfterTheFrameWasLaidOut_LaysOutAgain()
    {
        // The window lays the next frame out before its swap, and a resize can land before that frame is drawn.
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var full = ui.Scene.CreateObject("full", canvas.Transform);
        full.AddComponent<RectTransform>().Stretch();
        full.AddComponent<Image>();
        ui.Run(1);
        var system = UiSystem.Of(ui.Scene);
        system.PrepareDraw();
        // Compares proportions rather than sizes, so the check does not depend on the units of the
        // rectangle: 1280 by 720 gives about 1.778.
        Assert.Equal(1280f / 720f, system.Items[0].Rect.Width / system.Items[0].Rect.Height, 3);

        // No frame runs after the resize, so PrepareDraw itself has to notice the new size and
        // arrive at 800 / 600, about 1.333.
        ui.Scene.Screen.Width = 800;
        ui.Scene.Screen.Height = 600;
        system.PrepareDraw();

        Assert.Equal(800f / 600f, system.Items[0].Rect.Width / system.Items[0].Rect.Height, 3);
    }

    [Fact]
    public void Batches_ScreenCanvases_WorldFirstThenByModeAndSortingOrder()
    {
        var ui = new UiFixture();
        // Created in an order unlike the expected one. The world canvas has the highest sorting
        // order, 50, and is still expected first, so the mode must count before the order does.
        var overlayHigh = ui.AddCanvas("overlay high", 3);
        var overlayLow = ui.AddCanvas("overlay low", -1);
        var cameraSpace = ui.AddCanvas("camera space", 9);
        cameraSpace.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var world = ui.AddCanvas("world", 50);
        world.RenderMode = CanvasRenderMode.WorldSpace;

        ui.Run(1);
        var system = UiSystem.Of(ui.Scene);
        system.PrepareDraw();

        Assert.Equal([world, cameraSpace, overlayLow, overlayHigh], system.Batches.Select(b => b.Canvas));
    }

    [Fact]
    public void Batches_CanvasesChangedBetweenFrames_FollowTheScene()
    {
        var ui = new UiFixture();
        var a = ui.AddCanvas("a", 1);
        var b = ui.AddCanvas("b", 2);
        var system = UiSystem.Of(ui.Scene);
        // Runs a frame before preparing, so every change made between two calls has been taken in
        // by the time the canvases are read.
        List<Canvas> Drawn()
        {
            ui.Run(1);
            system.PrepareDraw();
            return [.. system.Batches.Select(batch => batch.Canvas)];
        }

        Assert.Equal([a, b], Drawn());
        a.SortingOrder = 3;
        Assert.Equal([b, a], Drawn());
        // World space puts a in front of b in the list although its order, 3, is the higher one.
        a.RenderMode = CanvasRenderMode.WorldSpace;
        Assert.Equal([a, b], Drawn());
        // Below another canvas, b is no longer a root and gets no batch of its own.
        b.Transform.SetParent(a.Transform);
        Assert.Equal([a], Drawn());
        var holder = ui.Scene.CreateObject("holder");
        // The holder carries no canvas yet, so b counts as a root again until outer is added to
        // that same object.
        b.Transform.SetParent(holder.Transform);
        Assert.Equal([a, b], Drawn());
        var outer = holder.AddComponent<Canvas>();
        Assert.Equal([a, outer], Drawn());
        holder.SetActive(false);
        Assert.Equal([a], Drawn());
        holder.SetActive(true);
        a.Enabled = false;
        Assert.Equal([outer], Drawn());
        // Only the canvas component goes; the holder stays active, and b becomes a root once more.
        // Destroy is followed by the frame that Drawn runs.
        outer.Destroy();
        Assert.Equal([b], Drawn());
    }

    [Fact]
    public void GetWorldLabels_ProjectsTheTextHeight_AndLeavesOutWhatTheCameraCannotShow()
    {
        var ui = new UiFixture();
        var eye = ui.Scene.CreateObject("eye");
        eye.AddComponent<Camera>(c => c.FieldOfView = 90f);
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        // 20 canvas units of text at 0.05 world units each: 1 unit tall, 10 units in front of a 90° camera.
        var ahead = WorldLabel(ui, "ahead", Vector3.Zero);
        // Ten units behind the camera, which stands at z = -10 and looks towards +z.
        WorldLabel(ui, "behind", new Vector3(0f, 0f, -20f));
        // At a distance of 10 the 90° view reaches 10 units up, and about 17.8 to the side at
        // 16:9. The label is 5 units wide, so at 40 it is wholly outside.
        WorldLabel(ui, "off to the side", new Vector3(40f, 0f, 0f));
        // In plain view, but on a screen canvas, so it must not be reported among the world
        // labels.
        var onScreen = ui.Scene.CreateObject("screen text", ui.AddCanvas("hud").Transform);
        onScreen.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 20f));
        onScreen.AddComponent<Label>(l => l.Text = "HUD");

        ui.Run(1);
        var labels = new List<ScreenLabel>();
        UiSystem.Of(ui.Scene).GetWorldLabels(labels);

        var shown = Assert.Single(labels);
        Assert.Same(ahead, shown.Label);
        // One unit at a distance of 10 through a 90° view spans a twentieth of the screen's height.
        Assert.Equal(ui.Scene.Screen.Height / 20f, shown.PixelSize, 0.01f);
        // The label sits at the origin, straight ahead of the camera, so its rectangle has to
        // cover the middle of the screen.
        Assert.True(shown.Rect.Contains(new Vector2(ui.Scene.Screen.Width * 0.5f, ui.Scene.Screen.Height * 0.5f)));
    }

    /// <summary>
    /// Builds a label on a world canvas of its own. The scale of 0.05 turns 100 by 30 canvas units
    /// into 5 by 1.5 world units, and the font size of 20 into the height of 1 that the test
    /// reckons with.
    /// </summary>
    private static Label WorldLabel(UiFixture ui, string name, Vector3 at)
    {
        var canvas = ui.Scene.CreateObject(name + " canvas");
        canvas.Transform.Position = at;
        canvas.Transform.LocalScale = new Vector3(0.05f);
        canvas.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100f, 30f));
        canvas.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var text = ui.Scene.CreateObject(name, canvas.Transform);
        text.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 30f));
        return text.AddComponent<Label>(l =>
        {
            l.Text = name;
            l.FontSize = 20f;
        });
    }

    /// <summary>
    /// Adds a 10 by 10 image at the centre of its parent. The name matters, as the draw test
    /// identifies the drawn graphics by it.
    /// </summary>
    private static Image AddImage(UiFixture ui, Transform parent, string name)
    {
        var obj = ui.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        return obj.AddComponent<Image>();
    }
}
