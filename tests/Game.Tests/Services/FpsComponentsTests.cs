/*
 * Checks the on-screen frame rate label and the average that FpsReporter sends when destroyed.
 * Frame times come from the harness clock, so the expected numbers follow from arithmetic and not
 * from machine speed.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Services;
using LootLane.Game.Tests.Core;

namespace LootLane.Game.Tests.Services;

public sealed class FpsComponentsTests : CoreHarness
{
    [Fact]
    public void FPSDisplay_ConstantFrameTime_ConvergesToItsLabel()
    {
        var display = Scene.CreateObject("fps").AddComponent<FPSDisplay>();
        Clock.FrameDelta = 0.02f;
        // 0.02 s is 20 ms, or 1 / 0.02 = 50 fps; many frames are needed because the display
        // approaches the value gradually.
        Loop.Run(300);

        Assert.Equal("20.0 ms (50 fps)", display.GetText());
        // The same string instance must come back while the shown numbers stay the same.
        Assert.Same(display.GetText(), display.GetText());
    }

    [Fact]
    public void FPSDisplay_QueuesTopLeftLabelEveryFrame()
    {
        Scene.CreateObject("fps").AddComponent<FPSDisplay>();
        var counts = new List<int>();
        Scene.CreateObject("probe").AddComponent<GuiCountProbe>().Counts = counts;
        Loop.Run(3);

        // One label per frame shows that the layer is emptied between frames; otherwise the counts
        // would grow.
        Assert.Equal([1, 1, 1], counts);
        var (rect, style) = FPSDisplay.GetLayout(new ScreenInfo { Width = 1280, Height = 720 });
        Assert.Equal(new Rect(0f, 720f - 19.8f, 1280f, 19.8f), rect);
        Assert.Equal(new LabelStyle(20, TextAnchor.UpperLeft, new Color(0f, 0f, 0.99f, 1f)), style);
    }

    [Fact]
    public void FpsReporter_OnDestroy_ReportsAverageOnce()
    {
        var reports = new List<Report>();
        MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());
        AnalyticsFixture.Add(Scene, reports);
        var reporter = Scene.CreateObject("reporter").AddComponent<FpsReporter>();

        // Start at 0.1 s; frames 1..21 counted by 2.1 s: 21 / 2.0 = 10.5, rounded to even.
        Loop.Run(21);
        reporter.SceneObject.DestroyImmediate();

        Assert.Equal([new Report("social", "loc_1_fps", "value=10")], reports);
    }

    private sealed class GuiCountProbe : Component
    {
        public List<int> Counts { get; set; } = [];

        protected override void LateUpdate() => Counts.Add(GuiLayer.Of(Scene).Count);
    }
}
