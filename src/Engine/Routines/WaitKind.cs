namespace LootLane.Engine;

/// <summary>What a <see cref="Wait"/> waits for.</summary>
public enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Until,
    Routine,
}
