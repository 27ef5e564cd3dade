using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

/// <summary>Gives a test its own shared economy, switches, saved store and clock, and drops them after it.</summary>
public abstract class ConfigFixture : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();

    public virtual void Dispose()
    {
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    protected sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
