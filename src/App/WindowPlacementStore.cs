using LootLane.Engine;
using LootLane.Engine.Backend.Window;

namespace LootLane.App;

/// <summary>Keeps the window's position, size and fullscreen state in the player's store between runs.</summary>
public static class WindowPlacementStore
{
    public const string KeyX = "window.x";
    public const string KeyY = "window.y";
    public const string KeyWidth = "window.width";
    public const string KeyHeight = "window.height";
    public const string KeyFullscreen = "window.fullscreen";

    /// <summary>The placement saved in <paramref name="store"/>; null when none is, or a saved size is not positive or out of range.</summary>
    public static WindowPlacement? Load(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.TryGetInteger(KeyX, out var x) || !store.TryGetInteger(KeyY, out var y)
            || !store.TryGetInteger(KeyWidth, out var width) || !store.TryGetInteger(KeyHeight, out var height))
        {
            return null;
        }

        const long Limit = 1 << 16;
        if (width <= 0 || height <= 0 || width > Limit || height > Limit || Math.Abs(x) > Limit || Math.Abs(y) > Limit)
        {
            Log.Warning($"window placement in the store is out of range ({x}, {y}, {width}x{height}); the window opens at its default size");
            return null;
        }

        return new WindowPlacement((int)x, (int)y, (int)width, (int)height, store.GetInteger(KeyFullscreen) == 1);
    }

    /// <summary>Saves <paramref name="placement"/> to <paramref name="store"/>.</summary>
    public static void Save(KeyValueStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInteger(KeyX, placement.X);
        store.SetInteger(KeyY, placement.Y);
        store.SetInteger(KeyWidth, placement.Width);
        store.SetInteger(KeyHeight, placement.Height);
        store.SetInteger(KeyFullscreen, placement.Fullscreen ? 1 : 0);
    }
}
