/*
 * Lets the bot play level 1 through BotRun and passes only on a win, with the result's text as the
 * failure message.
 */
using LootLane.Game.Bot;
using Xunit.Abstractions;

namespace LootLane.Game.Tests.Flow;

[Collection("Game scene")]
public sealed class BotPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Bot_Level1_Wins()
    {
        var run = new BotRun();
        var result = run.PlayLevel(1);
        output.WriteLine(result.ToString());
        output.WriteLine($"real-time factor {run.RealTimeFactor:F1}");
        Assert.True(result.Won, result.ToString());
    }
}
