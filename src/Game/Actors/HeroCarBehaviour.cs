using LootLane.Engine;
using LootLane.Game.UI;

namespace LootLane.Game.Actors;

/// <summary>The player's car: a seat button to drive off, a money label, a tap hint and a listener for the drive.</summary>
public sealed class HeroCarBehaviour : CarBehaviour
{
    internal Button? seatBtn;
    internal ProgressBarBeh? progressBar;
    internal SceneObject? seatBtnTapFx;
    internal AudioListener? audioListener;
    private Canvas? moneyCanvas;

    /// <summary>Hides the seat button and makes <paramref name="onSeatBtnClicked"/> its only click listener.</summary>
    public void Init(Action? onSeatBtnClicked)
    {
        SetSeatBtnActive(false);
        if (seatBtn is not null)
        {
            seatBtn.OnClick.RemoveAllListeners();
            seatBtn.OnClick.AddListener(() => onSeatBtnClicked?.Invoke());
        }

        audioBeh?.SetBeepsActive(false);
    }

    public void DrawMoneyLabel(int current, int max) => progressBar?.SetValue(current, max, true, false);

    /// <summary>In town the van only matters once it holds loot: an empty van shows no bar (a bare "0" reads as a fault).</summary>
    public void DrawTownMoneyLabel(int current, int max)
    {
        DrawMoneyLabel(current, max);
        moneyCanvas ??= progressBar?.GetCanvas();
        moneyCanvas?.SceneObject.SetActive(current > 0);
    }

    public void SetSeatBtnActive(bool v) => seatBtn?.SceneObject.SetActive(v);

    public void SetSeatBtnInteractable(bool v)
    {
        if (seatBtn is not null)
        {
            seatBtn.Interactable = v;
        }
    }

    public void DisableUi() => progressBar?.GetCanvas()?.SceneObject.SetActive(false);

    public void SetSeatBtnTapEffectActive(bool v) => seatBtnTapFx?.SetActive(v);

    public Button? GetSeatButton() => seatBtn;

    public void SetAudioListenerActive(bool v)
    {
        if (audioListener is not null)
        {
            audioListener.Enabled = v;
        }
    }
}
