namespace LootLane.Engine;

/// <summary>A named event at a time (seconds) of a clip; fired when playback passes it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
