using System.Numerics;
using LootLane.Game.UI;
using Xunit.Abstractions;

namespace LootLane.App.Tests.Window;

/// <summary>Opens the game itself in a window from a fresh data directory and checks the first level's frame.</summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-game-").FullName;

    [WindowFact]
    public void Game_FreshStart_ShowsLevelOneWithItsHud()
    {
        var shot = Path.Combine(directory, "level1.png");
        var (exitCode, log) = WindowRunner.Run("--data-dir", Path.Combine(directory, "data"), "--frames", "20", "--screenshot", shot);
        output.WriteLine(log);
        Assert.Equal(0, exitCode);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 8)
        {
            for (var x = 0; x < image.Width; x += 8)
            {
                colours.Add(image[x, y]);
            }
        }

        Assert.True(colours.Count > 150, $"only {colours.Count} distinct colours: the frame looks blank");

        // The level's cash bar at the top centre, on its dark panel, with the cash icon at its left.
        AssertNear(image, "level bar panel", (480, 54), UiKit.PanelColor);
        AssertNear(image, "cash icon", (383, 44), UiKit.GreenColor);

        // The hero stands on a lawn in the middle of the view: the ground below him is green.
        var lawn = Avg(image, (640, 470));
        output.WriteLine($"lawn {lawn}");
        Assert.True(lawn.Y > lawn.X && lawn.Y > lawn.Z, $"the ground below the hero is not green: {lawn}");
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private void AssertNear(PngImage image, string what, (int X, int Y) at, LootLane.Engine.Color expected)
    {
        var actual = Avg(image, at);
        var want = new Vector3(expected.R, expected.G, expected.B) * 255f;
        output.WriteLine($"{what}: {actual}, expected {want}");
        var error = Vector3.Abs(actual - want);
        Assert.True(error.X < 16f && error.Y < 16f && error.Z < 16f, $"{what} is {actual}, expected about {want}");
    }

    private static Vector3 Avg(PngImage image, (int X, int Y) at) => image.Average(at.X, at.Y);
}
