namespace LootLane.Engine;

/// <summary>A one-shot asked for this frame, numbered so the backend plays each exactly once.</summary>
internal readonly record struct OneShotRequest(long Serial, AudioSource Source, AudioClip Clip, float VolumeScale);
