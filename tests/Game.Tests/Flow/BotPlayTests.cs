using System.Globalization;
using LootLane.Game.Bot;
using Xunit.Abstractions;

namespace LootLane.Game.Tests.Flow;

/// <summary>The bot's proof that the game can be played: every shipped level won on its first try.</summary>
public sealed class BotPlayTests(ITestOutputHelper output)
{
    // A win that needs most of a try's time is one small change away from a loss.
    private const double MarginOfTheTry = 2.0 / 3.0;

    [Fact]
    public void Bot_EveryShippedLevel_WonOnTheFirstTryWellInsideItsTime()
    {
        var run = new BotRun();
        var results = Enumerable.Range(1, 12).Select(run.PlayLevel).ToList();
        var report = string.Join(Environment.NewLine, results.Select(r => r.ToString()));
        output.WriteLine(report);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"real-time factor {run.RealTimeFactor:F1}"));

        Assert.All(results, r =>
        {
            Assert.True(r.Won, $"level {r.Level} lost:{Environment.NewLine}{report}");
            Assert.True(r.Detentions == 0, $"level {r.Level} needed a second try:{Environment.NewLine}{report}");
            Assert.True(r.GameSeconds <= run.SecondsPerTry * MarginOfTheTry, $"level {r.Level} took {r.GameSeconds:F0} s of a {run.SecondsPerTry:F0} s try:{Environment.NewLine}{report}");
        });
    }
}
