/*
 * Feeds RaylibInputSource a plain queue in place of the window's key queue, so its reading loop is
 * tested without opening a window.
 */
using LootLane.Engine;
using LootLane.Engine.Backend.Input;

namespace LootLane.App.Tests.Window;

public sealed class KeyPressQueueTests
{
    [Fact]
    public void CollectPresses_TakesEveryQueuedPressUntilTheQueueIsEmpty()
    {
        // Window key codes: F11 300, Enter 257, A 65; 161 has no engine key; 0 ends the queue.
        var queue = new Queue<int>([300, 161, 257, 65, 300, 0, 66]);
        var pressed = default(KeySet);

        RaylibInputSource.CollectPresses(queue.Dequeue, ref pressed);

        Assert.True(pressed.Contains(Key.F11));
        Assert.True(pressed.Contains(Key.Enter));
        Assert.True(pressed.Contains(Key.A));
        Assert.False(pressed.Contains(Key.B));
        // Reading must stop at the 0, which is consumed, so 66 is still queued.
        Assert.Equal([66], queue);
    }
}
