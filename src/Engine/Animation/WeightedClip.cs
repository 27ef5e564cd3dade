namespace LootLane.Engine;

/// <summary>One clip of a frame's blend, its share and the time of the state that plays it.</summary>
internal readonly record struct WeightedClip(AnimationClip Clip, float Weight, float StateTime);
