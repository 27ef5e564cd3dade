/*
 * Checks that a canvas placed in the world keeps its text readable by growing when the projected
 * text would be too small. The constructor makes the scene active and the test fills it with a
 * camera and a captioned canvas. A few frames then run before the label reported by the UI system
 * is compared with a size worked out by hand.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content.Actors;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

public sealed class ReadableWorldTextTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly FrameLoop loop;

    public ReadableWorldTextTests()
    {
        Scene.Active = scene;
        loop = new FrameLoop(scene, new ManualClock(1f / 60f));
    }

    public void Dispose() => Scene.Active = null;

    // A bar's caption (20 canvas units of text, 0.013 world units each) seen from 5 and from 60 units away.
    [Theory]
    [InlineData(5f, 1280, 720)]
    [InlineData(60f, 1280, 720)]
    [InlineData(60f, 600, 1000)]
    public void Canvas_GrowsOnlyWhileItsTextWouldShowUnderTheFloor(float distance, int width, int height)
    {
        (scene.Screen.Width, scene.Screen.Height) = (width, height);
        var eye = scene.CreateObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>(c => c.FieldOfView = 45f);
        eye.Transform.Position = new Vector3(0f, 0f, -distance);
        var holder = ActorKit.WorldCanvas(scene.CreateObject("Holder").Transform, "Bar", Vector3.Zero, new Vector2(120f, 25f));
        var caption = ActorKit.Text(holder.Transform, "Caption", new Rect(0f, 0f, 120f, 25f), "1.2K", 20f, Color.White);

        loop.Run(3);

        // Perspective projection: the text is 20 × 0.013 = 0.26 world units high, and the view at
        // that distance is 2 × distance × tan(22.5°) high. At 5 units and 720 pixels this gives
        // about 45 pixels, at 60 units about 3.8. Screen width plays no part.
        var builtPixels = 20f * 0.013f * height / (2f * distance * MathF.Tan(22.5f * MathEx.Deg2Rad));
        var grown = holder.GetComponent<ReadableWorldText>()!.Grown;
        var labels = new List<ScreenLabel>();
        UiSystem.Of(scene).GetWorldLabels(labels);
        var shown = Assert.Single(labels, l => l.Label == caption);
        if (builtPixels >= ReadableWorldText.MinPixels)
        {
            Assert.Equal(1f, grown);
            Assert.Equal(builtPixels, shown.PixelSize, 0.1f);
        }
        else
        {
            Assert.Equal(ReadableWorldText.MinPixels, shown.PixelSize, 0.2f);
            Assert.Equal(new Vector3(0.013f * grown), holder.Transform.LocalScale);
        }
    }
}
