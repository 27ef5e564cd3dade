/*
 * Checks that MainThreadDispatcher queues callbacks and runs them in order in its next update,
 * including ones queued or failing while the queue is being emptied. Tests add the component to
 * the scene, dispatch, tick the loop and compare the ran list, whose frame numbers show which pass
 * ran a callback.
 */
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

public sealed class MainThreadDispatcherTests : CoreHarness
{
    private readonly List<string> ran = [];

    [Fact]
    public void Dispatch_ReturnsAtOnce_RunsAtNextUpdateInOrder()
    {
        var dispatcher = Scene.CreateObject("dispatcher").AddComponent<MainThreadDispatcher>();
        dispatcher.Dispatch(() => ran.Add("a"));
        dispatcher.Dispatch(() => ran.Add("b"));
        Assert.Empty(ran);

        Loop.Tick();
        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void Dispatch_DuringEmptying_RunsInSamePassAfterEarlierOnes()
    {
        var dispatcher = Scene.CreateObject("dispatcher").AddComponent<MainThreadDispatcher>();
        dispatcher.Dispatch(() =>
        {
            ran.Add($"first {Frame}");
            dispatcher.Dispatch(() => ran.Add($"nested {Frame}"));
        });
        dispatcher.Dispatch(() => ran.Add($"second {Frame}"));
        Loop.Tick();

        // All three carry frame 1: the pass continues until the queue is empty, and the nested
        // callback joins behind "second".
        Assert.Equal(["first 1", "second 1", "nested 1"], ran);
    }

    [Fact]
    public void FailingCallback_EndsThePass_IsLogged_RestRunNextUpdate()
    {
        var dispatcher = Scene.CreateObject("dispatcher").AddComponent<MainThreadDispatcher>();
        dispatcher.Dispatch(() => ran.Add($"a {Frame}"));
        dispatcher.Dispatch(() => throw new InvalidOperationException("dispatched failure"));
        dispatcher.Dispatch(() => ran.Add($"b {Frame}"));
        Loop.Tick();

        Assert.Equal(["a 1"], ran);
        Assert.Contains(Errors, e => e.Contains("dispatched failure", StringComparison.Ordinal));

        Loop.Tick();
        Loop.Tick();
        // The failing callback left the queue before it ran, so "b" follows in frame 2 and the
        // third tick neither repeats anything nor logs a second error.
        Assert.Equal(["a 1", "b 2"], ran);
        Assert.Single(Errors);
    }

    [Fact]
    public void Instance_IsTheNewestDispatcher()
    {
        var first = Scene.CreateObject("first").AddComponent<MainThreadDispatcher>();
        Assert.Same(first, MainThreadDispatcher.Instance);
        // The later component takes over Instance although the first still exists.
        var second = Scene.CreateObject("second").AddComponent<MainThreadDispatcher>();
        Assert.Same(second, MainThreadDispatcher.Instance);
    }
}
