using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// The two presentation choices a settings screen binds to: every shake, confetti burst and rolling number
/// reads <see cref="ReduceMotion"/> when it starts, and the music follows <see cref="MusicVolume"/> each frame.
/// </summary>
public static class PresentationSettings
{
    /// <summary>Calms the game's motion: no camera shake, no confetti, numbers jump to their value.</summary>
    public static bool ReduceMotion
    {
        get => reduceMotion.Value;
        set => reduceMotion.Value = value;
    }

    /// <summary>The background music's loudness, 0 (silent) to 1; quiet under the effects by default.</summary>
    public static float MusicVolume
    {
        get => musicVolume.Value;
        set => musicVolume.Value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    private static readonly Ambient<bool> reduceMotion = new(false);
    private static readonly Ambient<float> musicVolume = new(0.5f);
}
