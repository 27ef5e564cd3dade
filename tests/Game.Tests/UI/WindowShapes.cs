namespace LootLane.Game.Tests.UI;

/// <summary>The window shapes the screens are checked at: 4:3, 16:9, 16:10, 21:9 and two portrait windows.</summary>
public static class WindowShapes
{
    public static TheoryData<int, int> All => new()
    {
        { 800, 600 },
        { 1280, 720 },
        { 1280, 800 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 600, 1000 },
        { 720, 1280 },
    };
}
