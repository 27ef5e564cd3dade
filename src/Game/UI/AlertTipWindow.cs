using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>A plain message window showing the text it is opened with.</summary>
public sealed class AlertTipWindow : TipWindowBase
{
    internal Label? tipLabel;

    public void Init(string tipText, Action? onClose)
    {
        if (tipLabel is not null)
        {
            tipLabel.Text = tipText ?? "";
        }

        Open(onClose);
    }
}
