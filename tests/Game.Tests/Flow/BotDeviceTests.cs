using LootLane.Engine;
using LootLane.Game.Bot;

namespace LootLane.Game.Tests.Flow;

/// <summary>The whole loop from a fresh save, title screen and every window included, with a gamepad alone and with keys alone.</summary>
public sealed class BotDeviceTests
{
    [Theory]
    [InlineData(InputDevice.Gamepad)]
    [InlineData(InputDevice.Keyboard)]
    public void Bot_WithOneDeviceAlone_ClosesTheFirstRound(InputDevice device)
    {
        var run = new BotRun { Device = device };
        var rounds = run.PlayLoop(1, tutorial: true);
        Assert.Single(rounds);
        Assert.True(rounds[0].LoopClosed, rounds[0].ToString());
    }
}
