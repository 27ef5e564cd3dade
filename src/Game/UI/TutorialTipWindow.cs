using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>Shows one of its prepared tips, numbered from 1; the tutorial polls <see cref="IsClosed"/>.</summary>
public sealed class TutorialTipWindow : TipWindowBase
{
    internal List<SceneObject> tips = [];

    public void Init(int tipNumber, Action? onClose)
    {
        if (tipNumber < 1 || tipNumber > tips.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(tipNumber), tipNumber, $"The tip window holds tips 1 to {tips.Count}.");
        }

        foreach (var tip in tips)
        {
            tip.SetActive(false);
        }

        tips[tipNumber - 1].SetActive(true);
        Open(onClose);
    }
}
