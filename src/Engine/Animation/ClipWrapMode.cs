namespace LootLane.Engine;

/// <summary>How a clip behaves past its length.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays once and holds its last frame.</summary>
    Once = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
}
