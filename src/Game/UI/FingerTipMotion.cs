/*
 * Swings its RectTransform sideways along a sine centred on the position read in Awake, using
 * unscaled time so the motion ignores the game's time scale.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>Slides a pointing hand left and right, as a finger dragging the stick.</summary>
public sealed class FingerTipMotion : Component
{
    private RectTransform? rect;
    private Vector2 origin;
    private float phase;

    public float Distance { get; set; } = 70f;

    public float Period { get; set; } = 1.6f;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        origin = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (rect is null)
        {
            return;
        }

        // Phase is the fraction of a cycle done, wrapped below 1; at 0.25 the hand is Distance to
        // the right.
        phase = (phase + Time.UnscaledDeltaTime / Period) % 1f;
        rect.AnchoredPosition = origin + new Vector2(MathF.Sin(phase * 2f * MathF.PI) * Distance, 0f);
    }
}
