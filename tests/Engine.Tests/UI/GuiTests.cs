/*
 * Checks that an immediate-mode label lasts for exactly one frame. An Overlay component queues the
 * label from its Update, and a renderer that stands in for the real one records how many entries
 * the layer holds when the frame is drawn.
 */
namespace LootLane.Engine.Tests.UI;

public sealed class GuiTests
{
    [Fact]
    public void Label_QueuedDuringUpdate_VisibleToTheDrawThenCleared()
    {
        var scene = new Scene();
        var renderer = new CountingRenderer();
        var loop = new FrameLoop(scene, new ManualClock(1f / 60f)) { Renderer = renderer };
        // 2.75 percent of the screen height; at 720 pixels that is 19.8, which the style rounds to
        // a font size of 20.
        var height = scene.Screen.Height * 2.75f / 100f;
        scene.CreateObject("fps").AddComponent<Overlay>(o => o.Draw = () => Gui.Label(
            new Rect(0f, scene.Screen.Height - height, scene.Screen.Width, height),
            "16.7 ms (60 fps)",
            new LabelStyle((int)MathF.Round(height), TextAnchor.UpperLeft, new Color(0f, 0f, 0.99f))));

        loop.Run(2);

        // A layer that was not cleared between frames would give 1 and then 2.
        Assert.Equal([1, 1], renderer.Counts);
        Assert.Equal(0, GuiLayer.Of(scene).Count);
    }

    private sealed class CountingRenderer : IFrameRenderer
    {
        public List<int> Counts { get; } = [];

        public void Render(Scene scene) => Counts.Add(GuiLayer.Of(scene).Count);
    }

    private sealed class Overlay : Component
    {
        public Action? Draw { get; set; }

        protected internal override void Update() => Draw?.Invoke();
    }
}
