namespace LootLane.Game.Core;

/// <summary>Work that reports its end through one of two callbacks.</summary>
public delegate void AsyncAction(Action onSuccess, Action onFail);
