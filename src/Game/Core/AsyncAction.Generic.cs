namespace LootLane.Game.Core;

/// <summary>Work on <paramref name="dataArg"/> that reports its end through one of two callbacks.</summary>
public delegate void AsyncAction<in T>(T dataArg, Action onSuccess, Action onFail);
