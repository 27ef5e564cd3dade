using LootLane.Engine.Backend.Input;

namespace LootLane.Engine.Backend.Tests.Input;

public sealed class PointerPressesTests
{
    // Each poll's edges (pressed, released) between two frame reads, the button at the read, and whether it was a tap.
    [Theory]
    [InlineData(new[] { true, false, false, true }, false, true)]
    [InlineData(new[] { true, false, false, false, false, true }, false, true)]
    [InlineData(new[] { true, false }, true, false)]
    [InlineData(new[] { false, true }, false, false)]
    [InlineData(new[] { true, false, false, true, true, false }, true, false)]
    [InlineData(new bool[0], false, false)]
    public void TakeTap_PressAndReleaseSeenByPollsBetweenTwoReads_IsATapOnlyWithTheButtonUp(bool[] edges, bool heldAtRead, bool tap)
    {
        var presses = new PointerPresses();
        for (var i = 0; i < edges.Length; i += 2)
        {
            presses.See(edges[i], edges[i + 1]);
        }

        Assert.Equal(tap, presses.TakeTap(heldAtRead));
        Assert.False(presses.TakeTap(heldAtRead), "a tap is taken once");
    }
}
