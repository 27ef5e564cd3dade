/*
 * Checks that FramePacer.Next returns a cap only when it differs from the last one, and null
 * otherwise. Unlimited and a negative rate both mean 0, so the final call returns null.
 */
using LootLane.Engine.Backend.Window;

namespace LootLane.Engine.Backend.Tests.Window;

public sealed class FramePacerTests
{
    [Fact]
    public void Next_HandsOnTheCapOnlyWhenItChanges()
    {
        var pacer = new FramePacer();

        Assert.Equal([60, null, 0, 30, null, 0, null],
        [
            pacer.Next(FramePacing.TargetFrameRate, 60),
            pacer.Next(FramePacing.TargetFrameRate, 60),
            pacer.Next(FramePacing.Unlimited, 60),
            pacer.Next(FramePacing.TargetFrameRate, 30),
            pacer.Next(FramePacing.TargetFrameRate, 30),
            pacer.Next(FramePacing.TargetFrameRate, -5),
            pacer.Next(FramePacing.Unlimited, 120),
        ]);
    }
}
