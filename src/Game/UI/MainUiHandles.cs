using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>What the scene builder wires after <see cref="MainUiBuilder.Build"/>: the pieces other components need and the debug buttons.</summary>
public sealed class MainUiHandles
{
    private readonly Dictionary<DebugCommand, Button> debugButtons;
    private readonly Dictionary<DebugCommand, Action> debugActions = [];

    internal MainUiHandles(
        MainUI mainUI,
        Canvas canvas,
        Joystick joystick,
        Button soundOnButton,
        Button soundOffButton,
        CollectResourceFx collectResourceFx,
        Transform tutorialWindowContainer,
        Dictionary<DebugCommand, Button> debugButtons)
    {
        MainUI = mainUI;
        Canvas = canvas;
        Joystick = joystick;
        SoundOnButton = soundOnButton;
        SoundOffButton = soundOffButton;
        CollectResourceFx = collectResourceFx;
        TutorialWindowContainer = tutorialWindowContainer;
        this.debugButtons = debugButtons;
        foreach (var (command, button) in debugButtons)
        {
            button.OnClick.AddListener(() =>
            {
                if (debugActions.TryGetValue(command, out var action))
                {
                    action();
                }
            });
        }
    }

    public MainUI MainUI { get; }

    /// <summary>The screen canvas everything is drawn on.</summary>
    public Canvas Canvas { get; }

    /// <summary>The floating stick, below the windows.</summary>
    public Joystick Joystick { get; }

    /// <summary>Shown while sound is on; pressing it turns sound off.</summary>
    public Button SoundOnButton { get; }

    /// <summary>Shown while sound is off (hidden at first); pressing it turns sound on.</summary>
    public Button SoundOffButton { get; }

    public CollectResourceFx CollectResourceFx { get; }

    /// <summary>Where the tutorial creates its tip window and finger tip: above the other windows, below the fade overlay.</summary>
    public Transform TutorialWindowContainer { get; }

    /// <summary>The debug buttons by command.</summary>
    public IReadOnlyDictionary<DebugCommand, Button> DebugButtons => debugButtons;

    /// <summary>Makes the debug button of <paramref name="command"/> run <paramref name="action"/>, replacing an earlier one.</summary>
    public void SetDebugAction(DebugCommand command, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!debugButtons.ContainsKey(command))
        {
            throw new ArgumentException($"There is no debug button \"{command}\"; known: {string.Join(", ", debugButtons.Keys)}.", nameof(command));
        }

        debugActions[command] = action;
    }
}
