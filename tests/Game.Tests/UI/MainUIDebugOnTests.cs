namespace LootLane.Game.Tests.UI;

/// <summary>The debug buttons with the developer switch on.</summary>
public sealed class MainUIDebugOnTests() : UiHarness(debugButtons: true)
{
    [Fact]
    public void DebugButtons_AreShownWhenTheSwitchIsOn()
    {
        Assert.True(Main.debugButtonsContainer!.ActiveSelf);
    }
}
