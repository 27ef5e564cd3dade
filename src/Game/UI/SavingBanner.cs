using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.UI;

/// <summary>
/// Says once, at the start of a run whose progress cannot be saved, why: the store's one-line problem on a small
/// banner at the bottom of the screen that a click dismisses.
/// </summary>
public sealed class SavingBanner : Component
{
    /// <summary>Characters on one line of the banner at its font size; longer problems wrap at spaces.</summary>
    internal const int LineLength = 92;

    internal const float LineHeight = 26f;

    internal SceneObject? banner;
    internal Label? label;
    internal Button? dismissButton;
    private bool wasShown;
    private string message = "";

    /// <summary>True while the banner is on screen.</summary>
    public bool IsShown => banner?.ActiveSelf ?? false;

    /// <summary>The store's line the banner shows, empty before it was shown.</summary>
    public string Message => message;

    /// <summary>Hides the banner for the rest of the run.</summary>
    public void Dismiss() => banner?.SetActive(false);

    protected override void Awake()
    {
        dismissButton?.OnClick.AddListener(Dismiss);
        banner?.SetActive(false);
    }

    protected override void Start()
    {
        if (wasShown || !MyPlayerPrefs.IsSavingDisabled)
        {
            return;
        }

        wasShown = true;
        message = MyPlayerPrefs.SavingProblem ?? "Progress cannot be saved; this run's progress is kept in memory only.";
        var lines = Wrap(message, LineLength);
        if (label is not null)
        {
            label.Text = string.Join('\n', lines);
        }

        // The banner grows with the lines a long file path takes.
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = 20f + lines.Count * LineHeight };
        }

        banner?.SetActive(true);
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="width"/> characters (a longer word keeps its own line).</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            if (line.Length > 0)
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        if (line.Length > 0 || lines.Count == 0)
        {
            lines.Add(line.ToString());
        }

        return lines;
    }
}
