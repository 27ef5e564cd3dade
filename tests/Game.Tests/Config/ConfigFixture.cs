using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

/// <summary>Puts the shared economy, switches, saved store and clock back after a test that replaced them.</summary>
public abstract class ConfigFixture : IDisposable
{
    private readonly TextResources resources = TextResources.Shared;

    public virtual void Dispose()
    {
        GameParams.SetInstance(null);
        DevelopParams.SetInstance(null);
        MyPlayerPrefs.UseStore(null);
        LocalTime.Provider = TimeProvider.System;
        TextResources.Shared = resources;
        GC.SuppressFinalize(this);
    }

    protected sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
