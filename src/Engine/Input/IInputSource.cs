namespace LootLane.Engine;

/// <summary>Where <see cref="Input"/> gets its readings: the window backend, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>
    /// Called once at the start of every frame; overwrite every field of <paramref name="readings"/>
    /// with this frame's state (it still holds last frame's values on entry).
    /// </summary>
    void Poll(ref InputReadings readings);
}
