/*
 * Runs the rebinding flow of the settings screen's controls page. A click or Confirm on a cell
 * calls StartListening, which sets Listening; from then on Navigate hands input to Listen, and a
 * key of the right device goes to Bind. An accepted key ends listening, then is applied, saved and
 * drawn. The highlight is the pair focus and column, and focus is shared with the main page, so
 * code that switches pages must set it again.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

// The controls page: a key and a gamepad button for every action, bound by pressing the one wanted.
public sealed partial class SettingsScreen
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>
    /// Has meaning only while Listening is set; it is not cleared when listening ends.
    /// </summary>
    private bool listeningGamepad;

    /// <summary>Waits for the key (or, with <paramref name="gamepad"/>, the button) to bind to <paramref name="action"/>.</summary>
    public void StartListening(GameAction action, bool gamepad)
    {
        Listening = action;
        listeningGamepad = gamepad;
        Say($"Press a {(gamepad ? "gamepad button" : "key")} for {PlayerSettings.ActionName(action)} (ESC cancels).");
        Refresh();
    }

    /// <summary>Binds <paramref name="key"/> to the action waiting for one; a refused key leaves the binding and says why.</summary>
    public void Bind(Key key)
    {
        if (Listening is not { } action)
        {
            return;
        }

        var refused = settings.TryBind(action, listeningGamepad, key);
        if (refused is not null)
        {
            // Listening stays set, so the player can press another key straight away.
            Say(refused);
            return;
        }

        Listening = null;
        Say($"{PlayerSettings.ActionName(action)}: {KeyNames.Of(key)}");
        Apply();
        settings.Save();
        Refresh();
    }

    public void ResetControls()
    {
        // Drops a pending rebind, so the next key pressed is not bound over the fresh defaults.
        Listening = null;
        settings.ResetBindings();
        Say("Controls reset to the defaults.");
        Apply();
        settings.Save();
        Refresh();
    }

    private void OpenControls()
    {
        pages.Page?.SetActive(false);
        pages.ControlsPage?.SetActive(true);
        // On entry focus still holds the main page's row index, which would point at an unrelated
        // row here.
        focus = 0;
        column = 0;
        Say("");
        Refresh();
    }

    private void AwakeControls()
    {
        foreach (var row in pages.BindingRows)
        {
            var action = row.Action;
            row.Key.OnClick.AddListener(() => StartListening(action, gamepad: false));
            row.Pad.OnClick.AddListener(() => StartListening(action, gamepad: true));
        }

        pages.ResetButton?.OnClick.AddListener(ResetControls);
        pages.ControlsBackButton?.OnClick.AddListener(Back);
    }

    private void Listen(Input input, GameAction action)
    {
        // Tested before the scan, so Escape cancels and never reaches Bind from here.
        if (input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.GetKeyDown(key) && PlayerSettings.IsGamepadKey(key) == listeningGamepad)
            {
                Bind(key);
                return;
            }
        }

        // A key of the other device is answered, so the player knows why nothing changed.
        foreach (var key in AllKeys)
        {
            // The first loop returns on a key of the wanted device, so one found here belongs to
            // the other. Listening stays set.
            if (key != Key.None && input.GetKeyDown(key))
            {
                Say(settings.TryBind(action, listeningGamepad, key) ?? "");
                return;
            }
        }
    }

    // Rows of actions, then the reset and back buttons; left and right pick the key or the gamepad column.
    private void NavigateControls(Input input)
    {
        // With 10 binding rows, 0 to 9 are rows, 10 is reset and 11 is back.
        var count = pages.BindingRows.Length + 2;
        if (ActionKeys.IsDown(input, settings, GameAction.MoveDown))
        {
            focus = (focus + 1) % count;
        }
        else if (ActionKeys.IsDown(input, settings, GameAction.MoveUp))
        {
            // Adding count - 1 keeps the sum from going negative: with a count of 12, 0 becomes
            // 11.
            focus = (focus + count - 1) % count;
        }
        else if (ActionKeys.IsDown(input, settings, GameAction.MoveLeft) || ActionKeys.IsDown(input, settings, GameAction.MoveRight))
        {
            // With only columns 0 and 1, left and right both flip to the other one.
            column = 1 - column;
        }
        else if (ActionKeys.IsDown(input, settings, GameAction.Confirm))
        {
            if (focus < pages.BindingRows.Length)
            {
                StartListening(pages.BindingRows[focus].Action, column == 1);
            }
            else if (focus == pages.BindingRows.Length)
            {
                ResetControls();
            }
            else
            {
                Back();
            }
        }

        Refresh();
    }

    private void RefreshControls()
    {
        for (var i = 0; i < pages.BindingRows.Length; i++)
        {
            var row = pages.BindingRows[i];
            // A null Listening equals no action, so the dots show only in the one cell being
            // bound.
            row.KeyLabel.Text = Listening == row.Action && !listeningGamepad ? "..." : KeyNames.Of(settings.GetBinding(row.Action, gamepad: false));
            row.PadLabel.Text = Listening == row.Action && listeningGamepad ? "..." : KeyNames.Of(settings.GetBinding(row.Action, gamepad: true));
            // Refresh also runs for the main page, where the same focus value would otherwise ring
            // a cell here.
            RingIf(row.Key, IsControlsOpen && focus == i && column == 0);
            RingIf(row.Pad, IsControlsOpen && focus == i && column == 1);
        }

        RingIf(pages.ResetButton, IsControlsOpen && focus == pages.BindingRows.Length);
        RingIf(pages.ControlsBackButton, IsControlsOpen && focus == pages.BindingRows.Length + 1);
    }

    private static void RingIf(Button? button, bool on)
    {
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Outline = on ? FocusRing : Plain;
        }
    }
}
