/*
 * Checks how AmbientState.Isolate separates the values held in Ambient variables and in the
 * engine's static state. A nested scope starts from a copy of the outer one, an outermost scope
 * starts from the starting values, and scopes side by side do not see each other. Because a test
 * already runs inside a scope, the outermost cases use threads begun with UnsafeStart, which do
 * not inherit the caller's execution context.
 */
namespace LootLane.Engine.Tests.Core;

/// <summary>Each test here already runs in a scope of its own; the scopes below nest inside it or start bare flows.</summary>
public sealed class AmbientStateTests
{
    [Fact]
    public void Nested_StartsAsACopyOfItsOuterScope_AndWhatItChangesIsGoneAfterIt()
    {
        var number = new Ambient<int>(1);
        // The second function copies the array for a nested scope. Without it both scopes would
        // share one array, and the write to index 1 below would show outside.
        var volumes = new Ambient<float[]>(static () => [1f, 1f], static v => [.. v]);
        number.Value = 5;
        volumes.Value[0] = 0.5f;

        using (AmbientState.Isolate())
        {
            Assert.Equal(5, number.Value);
            Assert.Equal([0.5f, 1f], volumes.Value);
            number.Value = 9;
            volumes.Value[1] = 0f;
            Assert.Equal(9, number.Value);
        }

        Assert.Equal(5, number.Value);
        Assert.Equal([0.5f, 1f], volumes.Value);
    }

    [Fact]
    public void Outermost_StartsAtTheStartingValues_AndTheThreadsItStartsShareItsValues()
    {
        // Counts how often the starting value is made, to show which scopes made a list of their
        // own.
        var made = 0;
        var list = new Ambient<List<string>>(() =>
        {
            made++;
            return [];
        });
        list.Value.Add("outside");

        var (fresh, seenByWorker, afterWorker) = OnBareFlow(() =>
        {
            using var scope = AmbientState.Isolate();
            var fresh = list.Value.Count;
            list.Value.Add("scope");
            var seen = "";
            // Thread.Start passes the execution context on, so the worker uses the same scope. The
            // list it assigns is therefore seen by the starting thread after Join.
            var worker = new Thread(() =>
            {
                seen = string.Join(",", list.Value);
                list.Value = ["worker"];
            });
            worker.Start();
            worker.Join();
            return (fresh, seen, string.Join(",", list.Value));
        });

        Assert.Equal(0, fresh);
        Assert.Equal("scope", seenByWorker);
        Assert.Equal("worker", afterWorker);
        Assert.Equal(["outside"], list.Value);
        // The process's value, this test's scope and the bare flow's scope each made their own.
        Assert.Equal(3, made);
    }

    [Fact]
    public void SideBySide_ScopesSeeOnlyTheirOwnActiveSceneRandomNumbersAndLogLines()
    {
        // Holds each thread until both have set their scene, seed and log line. If the state were
        // shared, the later thread would have overwritten the earlier one's before the checks.
        using var bothSet = new Barrier(2);
        (bool OwnScene, float Draw, string[] Heard) Run(int seed)
        {
            using var scope = AmbientState.Isolate();
            var heard = new List<string>();
            Log.ConsoleEnabled = false;
            Log.Subscribe(m => heard.Add(m.Text));
            using var scene = new Scene();
            Scene.Active = scene;
            EngineRandom.Seed(seed);
            Log.Info($"run {seed}");
            bothSet.SignalAndWait();
            return (Scene.Active == scene, EngineRandom.Value, [.. heard]);
        }

        var results = new (bool OwnScene, float Draw, string[] Heard)[2];
        var threads = new[] { 0, 1 }.Select(i => new Thread(() => results[i] = Run(i + 1))).ToList();
        // UnsafeStart keeps the test's own scope from flowing in, so each Isolate call opens an
        // outermost scope.
        threads.ForEach(t => t.UnsafeStart());
        threads.ForEach(t => t.Join());

        for (var i = 0; i < results.Length; i++)
        {
            var seed = i + 1;
            // Seeding again with the same number repeats the first draw, which gives the value the
            // thread should have seen.
            EngineRandom.Seed(seed);
            Assert.True(results[i].OwnScene);
            Assert.Equal(EngineRandom.Value, results[i].Draw);
            Assert.Equal([$"run {seed}"], results[i].Heard);
        }
    }

    // Runs work on a thread that carries no scope, as a run outside any test would.
    private static T OnBareFlow<T>(Func<T> work)
    {
        var result = default(T)!;
        var thread = new Thread(() => result = work());
        thread.UnsafeStart();
        // The result is written on the other thread, so it may be read only after Join.
        thread.Join();
        return result;
    }
}
