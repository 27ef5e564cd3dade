/*
 * Checks the arithmetic that places rectangles on a canvas and on the screen. Tests set the screen
 * size on a UiFixture scene, add anchored or stretched rectangles, and compare GetCanvasRect or
 * GetScreenRect with values worked out against a 1280×720 reference. No frames are run, so the
 * results must follow directly from the current sizes and transforms.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The rectangle's top right corner sits 20 units in from the screen's: 1280 - 20 - 200 = 1060
    /// and 720 - 20 - 100 = 600. At 2560×1440 the scale is 2, so X is 2560 - 40 - 400 = 2120.
    /// Changing only the width moves the rectangle but keeps its size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1060f, 600f, 200f, 100f)]
    [InlineData(2560, 1440, 2120f, 1200f, 400f, 200f)]
    [InlineData(1600, 720, 1380f, 600f, 200f, 100f)]
    [InlineData(640, 720, 420f, 600f, 200f, 100f)]
    public void GetScreenRect_TopRightAnchor_FollowsWindowAndScalesByHeight(
        int width, int height, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        ui.Scene.Screen.Width = width;
        ui.Scene.Screen.Height = height;
        var canvas = ui.AddCanvas("hud");
        var rect = ui.AddRect(canvas.Transform, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));

        Assert.Equal(new Rect(x, y, w, h), rect.GetScreenRect());
    }

    /// <summary>
    /// 0 follows the width and 1 the height. Between them the ratios blend on a logarithmic scale:
    /// at 5120×720 they are 4 and 1, and halfway gives √(4 * 1) = 2, where a plain average would
    /// give 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2560, 720, 2f)]
    [InlineData(1f, 2560, 720, 1f)]
    [InlineData(0.5f, 2560, 1440, 2f)]
    [InlineData(0.5f, 5120, 720, 2f)]
    public void GetPixelScale_MatchWidthOrHeight_BlendsLogarithmically(float match, int width, int height, float expected)
    {
        var ui = new UiFixture();
        ui.Scene.Screen.Width = width;
        ui.Scene.Screen.Height = height;
        var canvas = ui.AddCanvas("hud");
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.GetPixelScale(), 4);
    }

    [Fact]
    public void GetCanvasRect_StretchedParentWithScaledChild_ScalesAboutPivots()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var panel = ui.Scene.CreateObject("panel", canvas.Transform).AddComponent<RectTransform>().Stretch(inset: 40f);
        var bar = ui.AddRect(panel.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 20f));
        bar.Pivot = new Vector2(0f, 0.5f);

        Assert.Equal(new Rect(40f, 40f, 1200f, 640f), panel.GetCanvasRect());
        // Anchored at the middle of the panel's left edge: X is 40 + 10, and Y is 360 less half
        // the height of 20.
        Assert.Equal(new Rect(50f, 350f, 100f, 20f), bar.GetCanvasRect());

        // A pulse on the panel scales it and its children about the panel's centre (640, 360).
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Assert.Equal(new Rect(-260f, -120f, 1800f, 960f), panel.GetCanvasRect());
        // The left edge lies 590 left of the panel's centre, and 590 * 1.5 = 885 puts it at 640 -
        // 885 = -245. The bar's middle stays at Y = 360 because it is level with that centre.
        Assert.Equal(new Rect(-245f, 345f, 150f, 30f), bar.GetCanvasRect());
    }

    [Fact]
    public void GetScreenRect_WindowResized_RelaysOutWithoutRebuilding()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var bottomCenter = ui.AddRect(canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 60f));
        Assert.Equal(new Rect(490f, 30f, 300f, 60f), bottomCenter.GetScreenRect());

        ui.Scene.Screen.Width = 1920;
        ui.Scene.Screen.Height = 1080;
        // The height ratio 1080 / 720 = 1.5 scales offset and size alike: X is 960 - 225 = 735,
        // and Y is 30 * 1.5 = 45.
        Assert.Equal(new Rect(735f, 45f, 450f, 90f), bottomCenter.GetScreenRect());
    }
}
