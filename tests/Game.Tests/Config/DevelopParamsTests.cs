/*
 * Checks that developer switches are read from their JSON groups and stay off when absent, and
 * that a new session store keeps its constructor values while pursuit time and completion start
 * empty.
 */
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

public sealed class DevelopParamsTests
{
    [Fact]
    public void EmptyDocument_EverySwitchOff()
    {
        var switches = DevelopParams.FromText("{}");
        Assert.False(switches.EnableDebugButtons);
        Assert.False(switches.EnableErrorsScreenLogging);
        Assert.False(switches.DisableTutor);
        Assert.False(switches.LoadGameParamsFromRemote);
        Assert.False(switches.LoadLocationParamsFromRemote);
    }

    [Fact]
    public void Switches_ReadFromTheirGroups()
    {
        var switches = DevelopParams.FromText("""
            {
              "debugging": { "disableTutor": true, "errorsScreenLogging": true },
              "loadFromRemote": { "locationParams": true },
              "debugButtons": true
            }
            """);
        Assert.True(switches.DisableTutor);
        Assert.True(switches.EnableErrorsScreenLogging);
        Assert.True(switches.LoadLocationParamsFromRemote);
        // The document sets debugButtons at the top level, outside any group, so it must not turn
        // the switch on.
        Assert.False(switches.EnableDebugButtons);
        // The loadFromRemote group is present but only names locationParams, so its other switch
        // keeps the default.
        Assert.False(switches.LoadGameParamsFromRemote);
    }

    [Fact]
    public void SessionVariablesStore_StartsOutOfPursuitTimeAndIncomplete()
    {
        var session = new SessionVariablesStore(300, 20, 40, pursuitModeActive: true, isDetained: true, cashGoal: 150);
        // The four amounts differ from one another, so a constructor argument stored in the wrong
        // property would show.
        Assert.Equal((300, 20, 40, true, true, 150), (session.CarMoneyCapacity, session.HandsMoney, session.CarMoney, session.PursuitModeActive, session.IsDetained, session.CashGoal));
        Assert.Equal(0f, session.SecondsInPursuitMode);
        Assert.False(session.IsLevelCompleted);
    }
}
