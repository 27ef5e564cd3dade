/*
 * Checks how a window's saved position and size are fitted to the screen and kept between runs.
 * FitTo and the store are first tested on their own. The last test then saves a placement, runs
 * the real window on that data directory and reads back what the program saved on exit.
 */
using LootLane.Engine;
using LootLane.Engine.Backend.Window;

namespace LootLane.App.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("loot-lane-placement-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Size is settled before position. A 640 × 360 window at (1000, 600) moves to (1280 - 640, 720
    /// - 360) = (640, 360), and a 100 × 50 one grows to 320 × 180.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 640, 360, 100, 50, 640, 360)]
    [InlineData(3000, 2000, 4000, 3000, 0, 0, 1280, 720)]
    [InlineData(1000, 600, 640, 360, 640, 360, 640, 360)]
    [InlineData(-500, -20, 800, 600, 0, 0, 800, 600)]
    [InlineData(10, 10, 100, 50, 10, 10, 320, 180)]
    public void FitTo_KeepsTheWholeWindowOnTheScreen(int x, int y, int width, int height, int fx, int fy, int fw, int fh)
    {
        var fitted = new WindowPlacement(x, y, width, height, true).FitTo(1280, 720);

        Assert.Equal(new WindowPlacement(fx, fy, fw, fh, true), fitted);
    }

    [Fact]
    public void FitTo_UnknownScreen_LeavesThePlacement()
    {
        var placement = new WindowPlacement(5000, 5000, 4000, 3000, false);

        // A screen of 0 × 0 stands for an unknown size, so even an oversized placement is kept.
        Assert.Equal(placement, placement.FitTo(0, 0));
    }

    [Fact]
    public void Store_RoundTripsAndRefusesASizeOutOfRange()
    {
        using var store = KeyValueStore.OpenInMemory();
        Assert.Null(WindowPlacementStore.Load(store));

        WindowPlacementStore.Save(store, new WindowPlacement(-30, 40, 1024, 600, true));
        Assert.Equal(new WindowPlacement(-30, 40, 1024, 600, true), WindowPlacementStore.Load(store));

        // One bad value is enough: the other stored fields are still good, yet Load returns null
        // for the whole placement.
        store.SetInteger(WindowPlacementStore.KeyWidth, 0);
        Assert.Null(WindowPlacementStore.Load(store));
    }

    [WindowFact]
    public void Window_RemembersItsPlacementFittedToTheScreen()
    {
        var data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        // The block closes the store before the game opens the same file.
        using (var store = KeyValueStore.Open(Path.Combine(data, DataDirectory.StoreFileName)))
        {
            // Wider than the 1280 x 720 screen, of a height the default window never has.
            WindowPlacementStore.Save(store, new WindowPlacement(300, 50, 3840, 400, false));
        }

        var (exitCode, output) = WindowRunner.Run("--data-dir", data, "--frames", "3");

        Assert.True(exitCode == 0, output);
        using var reopened = KeyValueStore.Open(Path.Combine(data, DataDirectory.StoreFileName));
        var saved = WindowPlacementStore.Load(reopened);
        Assert.NotNull(saved);
        // The width is cut from 3840 to 1280, which forces x from 300 to 0. Height and y stay,
        // since 50 + 400 fits in 720.
        Assert.Equal(new WindowPlacement(0, 50, 1280, 400, false), saved);
    }
}
