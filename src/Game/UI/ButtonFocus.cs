using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// The keyboard and gamepad focus over one screen's buttons: the movement keys (the arrows, WASD, the d-pad) move it
/// over the usable ones, the confirm keys (Enter, Space, the gamepad's bottom button) press the focused one, and a mouse press leaves it on the button
/// it landed on. The focused button wears a thick gold rim; the rim it had comes back when the focus leaves it.
/// </summary>
internal sealed class ButtonFocus
{
    private static readonly Outline Ring = new(UiKit.CoinColor, 7f);

    private Button[] order = [];
    private int index;
    private Image? ringed;
    private Outline? ringedWas;

    /// <summary>The button a confirm key would press; null when the focus is over nothing.</summary>
    public Button? Focused => index < order.Length ? order[index] : null;

    /// <summary>Focuses <paramref name="preferred"/> among <paramref name="buttons"/> when it is usable, else the first usable one.</summary>
    public void Reset(Button[] buttons, Button? preferred)
    {
        order = buttons;
        var at = preferred is null ? -1 : Array.IndexOf(buttons, preferred);
        index = at >= 0 && buttons[at].Interactable ? at : Math.Max(0, Array.FindIndex(buttons, b => b.Interactable));
        Show();
    }

    /// <summary>Takes the focus and its rim away.</summary>
    public void Clear()
    {
        order = [];
        index = 0;
        Show();
    }

    /// <summary>Reads this frame's keys and the pointer's press; true when a confirm key pressed the focused button.</summary>
    public bool Step(Input input, UiSystem ui, PlayerSettings? bindings)
    {
        if (order.Length == 0)
        {
            return false;
        }

        if (ui.PressedButton is { } pressed && Array.IndexOf(order, pressed) is >= 0 and var clicked)
        {
            index = clicked;
        }

        var step = ActionKeys.IsDown(input, bindings, GameAction.MoveDown) || ActionKeys.IsDown(input, bindings, GameAction.MoveRight) ? 1
            : ActionKeys.IsDown(input, bindings, GameAction.MoveUp) || ActionKeys.IsDown(input, bindings, GameAction.MoveLeft) ? -1
            : 0;
        if (step != 0)
        {
            // Buttons that cannot be used now (a price not yet affordable) are passed over.
            for (var tries = 0; tries < order.Length; tries++)
            {
                index = (index + step + order.Length) % order.Length;
                if (order[index].Interactable)
                {
                    break;
                }
            }
        }

        Show();
        if (!ActionKeys.IsDown(input, bindings, GameAction.Confirm) || Focused is not { Interactable: true, IsActiveAndEnabled: true } focused)
        {
            return false;
        }

        focused.OnClick.Invoke();
        return true;
    }

    private void Show()
    {
        var image = Focused?.GetComponent<Image>();
        if (image != ringed)
        {
            if (ringed is not null && !ringed.IsDestroyed)
            {
                ringed.Outline = ringedWas;
            }

            ringed = image;
            ringedWas = image?.Outline;
        }

        if (image is not null)
        {
            image.Outline = Ring;
        }
    }
}
