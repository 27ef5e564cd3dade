namespace LootLane.Engine;

/// <summary>Which clock an <see cref="Animator"/> follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops when the time scale is 0.</summary>
    Normal = 0,

    /// <summary>Real time, for UI that must animate while the game is paused.</summary>
    UnscaledTime = 1,
}
