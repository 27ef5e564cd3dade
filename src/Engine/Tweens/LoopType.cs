namespace LootLane.Engine;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start (a closed path just goes round again).</summary>
    Restart,

    /// <summary>Plays the next pass backwards.</summary>
    Yoyo,
}
