namespace LootLane.Game.Bot;

// The one goal the bot leaves alone for a while: a pedestrian it could not rob, or whatever it got stuck walking to.
internal sealed class ShunnedGoal
{
    private double until;

    public object? Target { get; private set; }

    public void Set(object? target, double until)
    {
        Target = target;
        this.until = until;
    }

    public void Clear() => Target = null;

    public bool Holds(object candidate, double now) => candidate == Target && now < until;
}
