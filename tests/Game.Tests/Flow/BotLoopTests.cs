using LootLane.Game.Bot;
using Xunit.Abstractions;

namespace LootLane.Game.Tests.Flow;

/// <summary>
/// The bot's proof that the money loop holds: closed round after round from a fresh save, tutorial and all. A
/// class of its own, so it runs beside the single levels rather than after them.
/// </summary>
public sealed class BotLoopTests(ITestOutputHelper output)
{
    [Fact]
    public void Bot_TwelveRoundsOfTheLoop_EachClosesAndTheTutorialCompletes()
    {
        var run = new BotRun();
        var rounds = run.PlayLoop(12, tutorial: true, r => output.WriteLine(r.ToString()));
        var report = string.Join(Environment.NewLine, rounds.Select(r => r.ToString()));

        Assert.Equal(12, rounds.Count);
        Assert.All(rounds, r => Assert.True(r.Won && r.LoopClosed, $"round {r.Round} (level {r.Level}) did not close:{Environment.NewLine}{report}"));
        Assert.Equal(Enumerable.Range(1, 12), rounds.Select(r => r.Level));
        Assert.True(run.TutorialCompleted, "the tutorial did not complete over twelve rounds");
    }
}
