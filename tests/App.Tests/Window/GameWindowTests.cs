using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Flow;
using LootLane.Game.UI;
using Xunit.Abstractions;

namespace LootLane.App.Tests.Window;

/// <summary>Opens the game itself in a window from a fresh data directory and checks the first level's frame.</summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-game-").FullName;

    [WindowFact]
    public void Game_FreshStart_GreetsWithTheFirstTip()
    {
        var shot = Path.Combine(directory, "tip1.png");
        var (exitCode, log) = WindowRunner.Run("--data-dir", Path.Combine(directory, "data"), "--frames", "30", "--screenshot", shot);
        output.WriteLine(log);
        Assert.Equal(0, exitCode);
        var image = PngImage.Load(shot);

        // The tip's panel in the middle of the screen, over the dimmed level.
        AssertNear(image, "tip panel", (380, 500), UiKit.PanelColor);
    }

    [WindowFact]
    public void Game_TutorialDone_ShowsLevelOneWithItsHud()
    {
        var data = Path.Combine(directory, "data");
        using (var store = KeyValueStore.Open(Path.Combine(data, DataDirectory.StoreFileName)))
        {
            MyPlayerPrefs.UseStore(store);
            MyPlayerPrefs.SetTutorialCompleted();
            MyPlayerPrefs.UseStore(null);
        }

        var shot = Path.Combine(directory, "level1.png");
        var (exitCode, log) = WindowRunner.Run("--data-dir", data, "--frames", "20", "--screenshot", shot);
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

        // The hero stands on a sunlit lawn and casts his shadow on it, away from the sun.
        var (camera, hero) = LevelOneStart();
        var lit = Avg(image, ToImage(camera.WorldToScreenPoint(hero + new Vector3(-0.9f, 0.12f, -1.5f))));
        var shadowed = Avg(image, ToImage(camera.WorldToScreenPoint(hero + new Vector3(0.7f, 0.12f, 0.45f))));
        output.WriteLine($"lit lawn {lit}, hero's shadow {shadowed}");
        Assert.True(lit.Y > lit.X && lit.Y > lit.Z, $"the lawn is not green: {lit}");
        Assert.True(Luminance(shadowed) < Luminance(lit) * 0.8f, $"the hero's shadow {shadowed} is not darker than the lawn {lit}");
    }

    // The same level built headless: where its camera stands and where the hero is.
    private static (Camera Camera, Vector3 Hero) LevelOneStart()
    {
        using var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        using var scene = new Scene();
        try
        {
            GameScene.Build(scene, new GameSceneSettings());
            new FrameLoop(scene, new ManualClock(1f / 60f)).Run(2);
            scene.Screen.Width = 1280;
            scene.Screen.Height = 720;
            var hero = scene.FindFirstObjectOfType<HeroBehaviour>()!.Transform.Position;
            return (Camera.Main(scene)!, hero);
        }
        finally
        {
            MyPlayerPrefs.UseStore(null);
        }
    }

    // Engine screen points run from the bottom-left corner; image rows from the top.
    private static (int X, int Y) ToImage(Vector3 screen)
    {
        Assert.True(screen.Z > 0f, "probe is behind the camera");
        return ((int)MathF.Round(screen.X), 720 - 1 - (int)MathF.Round(screen.Y));
    }

    private static float Luminance(Vector3 rgb) => (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private void AssertNear(PngImage image, string what, (int X, int Y) at, Color expected)
    {
        var actual = Avg(image, at);
        var want = new Vector3(expected.R, expected.G, expected.B) * 255f;
        output.WriteLine($"{what}: {actual}, expected {want}");
        var error = Vector3.Abs(actual - want);
        Assert.True(error.X < 16f && error.Y < 16f && error.Z < 16f, $"{what} is {actual}, expected about {want}");
    }

    private static Vector3 Avg(PngImage image, (int X, int Y) at) => image.Average(at.X, at.Y);
}
