using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>The registry of open windows, and the (unused) floating texts.</summary>
public abstract class MainUIBase : Component
{
    internal Transform? flyTextsContainer;
    internal Transform? flyTextsContainerAboveUI;
    internal Camera? camera;
    internal List<BaseWindow>? openedWindows;

    public enum FlyTextColor
    {
        TODO = 0,
    }

    /// <summary>Creates an empty window registry.</summary>
    public virtual void Init() => openedWindows = [];

    /// <summary>Starts the close of every open window; each leaves the registry when its own animation ends.</summary>
    public void CloseAllWindows()
    {
        if (openedWindows is null)
        {
            return;
        }

        // A close callback could still edit the list; walk a copy.
        foreach (var window in openedWindows.ToArray())
        {
            window.StartCloseAnim(null);
        }
    }

    /// <summary>True while any window is open or still closing.</summary>
    public bool IsAnyWindowOpened() => openedWindows is { Count: > 0 };

    public void DrawFlyText(Vector3 worldPosition, string text, bool unique, FlyTextColor color, bool aboveUi)
    {
        if (camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(worldPosition);
        DrawFlyTextUI(new Vector2(screen.X, screen.Y), text, unique, color, aboveUi);
    }

    public void DrawFlyTextUI(Vector2 screenPoint, string text, bool unique, FlyTextColor color, bool aboveUi)
    {
    }

    /// <summary>The pair of actions that show and register a window, and hide and unregister it.</summary>
    public sealed record WindowActivityController(Action onOpen, Action onClose);
}
