using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.UI;

/// <summary>
/// Paper confetti raining over the screen for a couple of seconds: small coloured pieces thrown up from the top,
/// falling and swaying. The pieces' paths come from their numbers, not from the game's random source.
/// </summary>
public sealed class ConfettiBurst : Component
{
    internal readonly List<RectTransform> pieces = [];
    private float elapsed = float.MaxValue;

    /// <summary>How long a throw lasts; the pieces fall at this many units a second, a second.</summary>
    public const float Seconds = 2.4f;
    private const float Gravity = 700f;

    /// <summary>Whether pieces are in the air.</summary>
    public bool IsPlaying => elapsed < Seconds;

    /// <summary>Throws the confetti; nothing under reduced motion.</summary>
    public void Play()
    {
        if (PresentationSettings.ReduceMotion || pieces.Count == 0)
        {
            return;
        }

        elapsed = 0f;
        SetPiecesActive(true);
        Place();
    }

    protected override void Update()
    {
        if (elapsed >= Seconds)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Seconds)
        {
            SetPiecesActive(false);
            return;
        }

        Place();
    }

    private void Place()
    {
        var size = SceneObject.GetComponentInParent<Canvas>()?.GetCanvasRect().Size ?? MainUiBuilder.ReferenceResolution;
        for (var i = 0; i < pieces.Count; i++)
        {
            var x0 = Hash(i, 1) * size.X;
            var vx = (Hash(i, 2) - 0.5f) * 260f;
            var vy = 80f + (Hash(i, 3) * 220f);
            var sway = MathF.Sin((elapsed * (3f + (Hash(i, 4) * 3f))) + (i * 1.7f)) * 24f;
            var t = elapsed;
            var x = x0 + (vx * t) + sway;
            var y = (size.Y * (0.7f + (Hash(i, 6) * 0.3f))) + (vy * t) - (0.5f * Gravity * t * t * (0.5f + (Hash(i, 5) * 0.5f)));
            pieces[i].AnchoredPosition = new Vector2(x, y);
        }
    }

    private void SetPiecesActive(bool v)
    {
        foreach (var piece in pieces)
        {
            piece.SceneObject.SetActive(v);
        }
    }

    // A number in [0, 1) that stays the same for the same piece and purpose.
    private static float Hash(int piece, int purpose)
    {
        var h = unchecked((uint)((piece * 73856093) ^ (purpose * 19349663)));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
