using LootLane.Engine.Backend.Audio;

namespace LootLane.Engine.Backend.Tests.Audio;

public sealed class RealTimePacerTests
{
    private const int Rate = 48000;
    private const uint Buffer = 480; // 10 ms
    private const long TicksPerSecond = 1_000_000; // microseconds
    private const long BufferTicks = 10_000;

    public static TheoryData<string, long, long> BlockingDevices => new()
    {
        // name, ticks between buffers, buffers the device takes at once when it opens
        { "steady", BufferTicks, 0 },
        { "clock 0.5 % fast", BufferTicks * 1000 / 1005, 0 },
        { "jittery, fills 80 ms when it opens", BufferTicks, 8 },
    };

    [Theory]
    [MemberData(nameof(BlockingDevices))]
    public void A_device_that_takes_frames_in_real_time_never_waits(string name, long interval, long prefill)
    {
        var pacer = new RealTimePacer(Rate, TicksPerSecond);
        long now = 1_000;
        for (var i = 0; i < prefill; i++)
        {
            Assert.Equal(0, pacer.Advance(Buffer, now));
        }

        // An hour of play; every third buffer comes 3 ms late and the next one early.
        var waitedAt = -1;
        for (var i = 0; i < 360_000 && waitedAt < 0; i++)
        {
            var jitter = i % 3 == 0 ? 3_000 : i % 3 == 1 ? -3_000 : 0;
            waitedAt = pacer.Advance(Buffer, now + jitter) > 0 ? i : -1;
            now += interval;
        }

        Assert.True(waitedAt < 0, $"{name}: waited at buffer {waitedAt}");
    }

    [Fact]
    public void A_device_that_never_blocks_is_held_to_real_time_with_the_allowance()
    {
        var pacer = new RealTimePacer(Rate, TicksPerSecond);
        long now = 0;
        long produced = 0;
        var firstWait = -1;
        for (var i = 0; i < 6_000; i++)
        {
            var wait = pacer.Advance(Buffer, now);
            produced += Buffer;
            if (wait > 0 && firstWait < 0)
            {
                firstWait = i;
            }

            Assert.InRange(wait, 0, RealTimePacer.MaxWaitMilliseconds);
            now += (wait * 1000L) + 5; // the wait, then 5 µs of mixing
        }

        // Mixing costs nothing, so it runs free only until it leads by the allowance (100 ms = 10 buffers).
        Assert.Equal(10, firstWait);
        var producedSeconds = produced / (double)Rate;
        var elapsedSeconds = now / (double)TicksPerSecond;
        Assert.InRange(producedSeconds - elapsedSeconds, 0, RealTimePacer.Allowance + (elapsedSeconds * RealTimePacer.ClockSlack) + 0.01);
    }

    [Fact]
    public void A_stall_is_not_made_up_and_a_huge_lead_is_not_owed()
    {
        var pacer = new RealTimePacer(Rate, TicksPerSecond);
        Assert.Equal(0, pacer.Advance(Buffer, 0));

        // Five seconds with no buffer: the thread does not get to race to catch up.
        long now = 5 * TicksPerSecond;
        var free = 0;
        while (pacer.Advance(Buffer, now) == 0)
        {
            free++;
        }

        Assert.Equal(10, free);

        // Ten seconds of frames in one buffer: one capped wait, and after it the pacer owes no more than the allowance.
        Assert.Equal(RealTimePacer.MaxWaitMilliseconds, pacer.Advance(Rate * 10, now));
        now += RealTimePacer.MaxWaitMilliseconds * 1000L;
        Assert.Equal(0, pacer.Advance(1, now));
    }

    [Theory]
    [InlineData(0, TicksPerSecond)]
    [InlineData(Rate, 0)]
    public void Rejects_a_rate_or_clock_that_is_not_positive(int rate, long ticksPerSecond) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RealTimePacer(rate, ticksPerSecond));
}
