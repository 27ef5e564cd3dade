using System.Numerics;
using LootLane.Game.Content.Actors;

namespace LootLane.Game.Content.Levels;

/// <summary>A fixed robbery target at <paramref name="At"/> facing <paramref name="Facing"/> degrees about Y (0 = +Z), paying <paramref name="Reward"/> at once.</summary>
public sealed record MountTargetLayout(Vector2 At, float Facing, int Reward, MountTargetKind Kind);
