using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Runs a radial countdown over and over: the fill empties clockwise and the label shows whole seconds left.</summary>
public sealed class RadialTimer : Component
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private float left;

    public Image? Fill { get; set; }

    public Label? Text { get; set; }

    /// <summary>Seconds of one countdown (at most 9, one digit).</summary>
    public float Period { get; set; } = 7f;

    /// <summary>Seconds left when the scene starts.</summary>
    public float StartAt { get; set; } = 4.9f;

    protected override void Awake() => left = StartAt;

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            left += Period;
        }

        if (Fill is not null)
        {
            Fill.FillAmount = left / Period;
        }

        if (Text is not null)
        {
            Text.Text = Digits[Math.Clamp((int)MathF.Ceiling(left), 0, Digits.Length - 1)];
        }
    }
}
