/*
 * Starts the game on the showcase scene, takes a screenshot after a few frames and probes its
 * pixels. The test first checks the exit code, the files and the image size, then that the frame
 * is not blank, that the shadow darkens the lawn and that the HUD has its colours. Probe points
 * come from the scene and HUD constants, pass through ToImage to become pixel positions and are
 * averaged over 5×5 pixels.
 */
using System.Numerics;
using LootLane.App.Scenes;
using LootLane.Engine;
using Xunit.Abstractions;

namespace LootLane.App.Tests.Window;

/// <summary>Runs the game's window on the showcase scene and checks its screenshot.</summary>
public sealed class ShowcaseWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// ToImage flips and bounds its points with this size, so the screenshot must match it exactly.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-window-").FullName;

    [WindowFact]
    public void Showcase_FewFrames_ScreenshotShowsLitShadowedSceneAndUi()
    {
        // A nested path that is not the working directory: the screenshot must land exactly there.
        var shot = Path.Combine(directory, "shots", "showcase.png");
        var (exitCode, log) = WindowRunner.Run("--data-dir", Path.Combine(directory, "data"), "--scene", "showcase", "--frames", "8", "--screenshot", shot);
        output.WriteLine(log);
        Assert.Equal(0, exitCode);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        Assert.True(File.Exists(Path.Combine(directory, "data", "loot-lane.log")), "no log file in the data directory");
        var image = PngImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        AssertNotBlank(image);
        AssertShadowDarkensGround(image);
        AssertUiColours(image);
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private static void AssertNotBlank(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel both ways gives 160 × 90 = 14400 samples.
        for (var y = 0; y < image.Height; y += 8)
        {
            for (var x = 0; x < image.Width; x += 8)
            {
                colours.Add(image[x, y]);
            }
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame looks blank");
    }

    private void AssertShadowDarkensGround(PngImage image)
    {
        // The same scene is built again in the test process, only to get its camera and project
        // the two ground probes to screen points.
        var scene = new Scene();
        ShowcaseScene.Build(scene);
        var camera = Camera.Main(scene)!;
        var shadowed = Avg(image, ToImage(camera.WorldToScreenPoint(ShowcaseScene.ShadowedGroundProbe)));
        var lit = Avg(image, ToImage(camera.WorldToScreenPoint(ShowcaseScene.LitGroundProbe)));
        output.WriteLine($"lit ground {lit}, shadowed ground {shadowed}");
        Assert.True(lit.Y > lit.X && lit.Y > lit.Z, $"sunlit lawn is not green: {lit}");
        Assert.True(shadowed.Y > shadowed.Z, $"shadowed lawn is not green: {shadowed}");
        // The shadow must take away more than a fifth of the brightness, so a faint difference
        // does not pass.
        Assert.True(Luminance(shadowed) < Luminance(lit) * 0.8f, $"shadowed lawn {shadowed} is not darker than lit lawn {lit}");
    }

    private void AssertUiColours(PngImage image)
    {
        var panel = ShowcaseHud.GoldPanel;
        // 7 pixels in from the left edge at half height, so the averaged square covers roughly 5
        // to 9 pixels inside the panel.
        AssertColour(image, "gold panel", new Vector2(panel.X + 7f, panel.Y + panel.Height * 0.5f), ShowcaseHud.PanelColor);
        var live = ShowcaseHud.LiveButton;
        AssertColour(image, "live button", new Vector2(live.X + 12f, live.Y + live.Height * 0.5f), ShowcaseHud.LiveButtonColor);
        var timer = ShowcaseHud.Timer;
        // 42 to the right of the timer's centre, at the centre's height.
        AssertColour(image, "radial fill", new Vector2(timer.X + timer.Width * 0.5f + 42f, timer.Y + timer.Height * 0.5f), ShowcaseHud.TimerColor);

        // Dimmed: the same red drawn greyer and see-through, so far less saturated than its own colour.
        var dim = ShowcaseHud.DimButton;
        var dimmed = Avg(image, ToImage(new Vector3(dim.X + 12f, dim.Y + dim.Height * 0.5f, 1f)));
        var full = ShowcaseHud.DimButtonColor;
        output.WriteLine($"dimmed button {dimmed}");
        // Greying and blending both pull the channels together, so the spread must fall below 70%
        // of the full colour's. The next check makes sure that red still leads blue.
        Assert.True(Chroma(dimmed) < Chroma(new Vector3(full.R, full.G, full.B) * 255f) * 0.7f, $"locked button {dimmed} is not dimmed");
        Assert.True(dimmed.X > dimmed.Z, $"locked button {dimmed} lost its red");
    }

    private void AssertColour(PngImage image, string what, Vector2 screen, Color expected)
    {
        // HUD points are already screen points, and the depth of 1 only satisfies the
        // in-front-of-camera check in ToImage.
        var actual = Avg(image, ToImage(new Vector3(screen, 1f)));
        var want = new Vector3(expected.R, expected.G, expected.B) * 255f;
        output.WriteLine($"{what}: {actual}, expected {want}");
        var error = Vector3.Abs(actual - want);
        // Each channel may be off by less than 14 of 255.
        Assert.True(error.X < 14f && error.Y < 14f && error.Z < 14f, $"{what} is {actual}, expected about {want}");
    }

    // Engine screen points run from the bottom-left corner; image rows from the top.
    private static (int X, int Y) ToImage(Vector3 screen)
    {
        Assert.True(screen.Z > 0f, "probe is behind the camera");
        var x = (int)MathF.Round(screen.X);
        // The bottom row, 0, becomes image row 719, and 719 becomes row 0.
        var y = Height - 1 - (int)MathF.Round(screen.Y);
        // Average reads 2 pixels to each side, so a probe nearer the edge must fail here, not read
        // outside its row or the array.
        Assert.InRange(x, 2, Width - 3);
        Assert.InRange(y, 2, Height - 3);
        return (x, y);
    }

    /// <summary>
    /// The gap between the strongest and weakest channel: 0 for any grey, 150 for (200, 50, 50).
    /// </summary>
    private static float Chroma(Vector3 rgb) => MathF.Max(rgb.X, MathF.Max(rgb.Y, rgb.Z)) - MathF.Min(rgb.X, MathF.Min(rgb.Y, rgb.Z));

    /// <summary>
    /// The weights add up to 1, so the result stays in the 0 to 255 range, with green counting
    /// most.
    /// </summary>
    private static float Luminance(Vector3 rgb) => 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;

    private static Vector3 Avg(PngImage image, (int X, int Y) at) => image.Average(at.X, at.Y);
}
