namespace LootLane.Game.Home;

/// <summary>
/// The coins of one payout of gold. The gold is saved before they leave, with the loot or the payout time that
/// paid for it, so the coins only show it arriving: a share per arriving coin and the rest on the last one, and
/// whatever has not arrived when the flight ends for any other reason is shown then. The end step runs once,
/// when the flight is over; a visit that ends first settles the rest without it.
/// </summary>
internal sealed class GoldPayout
{
    private readonly Action<int> showGold;
    private Action? onEnd;
    private int credited;

    public GoldPayout(int reward, int particles, Action<int> showGold, Action? onEnd)
    {
        Reward = reward;
        Particles = particles;
        ParticleReward = particles > 0 ? (int)MathF.Floor(reward / (float)particles) : 0;
        this.showGold = showGold;
        this.onEnd = onEnd;
    }

    public int Reward { get; }

    public int Particles { get; }

    public int ParticleReward { get; }

    /// <summary>True once every unit of the reward has been shown.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The coin number <paramref name="particleNum"/> (1, 2, …) has reached the hero.</summary>
    public void OnDestination(int particleNum)
    {
        if (IsSettled)
        {
            return;
        }

        if (particleNum < Particles)
        {
            Credit(ParticleReward);
            return;
        }

        Finish(runEnd: true);
    }

    /// <summary>The flight is over, however it ended.</summary>
    public void OnFlightEnd(int arrived) => Finish(runEnd: true);

    /// <summary>The visit is over before the flight: the rest is shown, the end step is dropped.</summary>
    public void Settle() => Finish(runEnd: false);

    private void Finish(bool runEnd)
    {
        if (IsSettled)
        {
            return;
        }

        IsSettled = true;
        Credit(Reward - credited);
        var end = onEnd;
        onEnd = null;
        if (runEnd)
        {
            end?.Invoke();
        }
    }

    private void Credit(int gold)
    {
        // The running total moves first, so a failing share is never shown twice.
        credited += gold;
        if (gold != 0)
        {
            showGold(gold);
        }
    }
}
