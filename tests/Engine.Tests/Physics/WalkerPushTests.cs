using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

/// <summary>Walkers marked to push as walkers step aside from each other without a contact, and meet everything else as before.</summary>
public sealed class WalkerPushTests
{
    [Theory]
    // Both walkers: no contact, no events, yet they end apart and keep none of the push.
    [InlineData(true, true, false)]
    // One of them is an ordinary body: the library's contact, with its events.
    [InlineData(true, false, true)]
    public void TwoCharactersWalkingIntoEachOther_PartAsWalkersOrTouch(bool firstWalker, bool secondWalker, bool touch)
    {
        using var p = new PhysicsScene();
        var a = p.Character("a", new Vector3(-2f, 0.05f, 0f));
        var b = p.Character("b", new Vector3(2f, 0.05f, 0.1f));
        foreach (var (body, walker) in new[] { (a, firstWalker), (b, secondWalker) })
        {
            body.UseGravity = false;
            body.PushesAsWalker = walker;
        }

        var probe = a.SceneObject.AddComponent<ContactProbe>();
        var closest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            // Each walks at the other's start, so they meet half-way and press on.
            a.MovePosition(a.Position + (new Vector3(1.5f, 0f, 0f) * 0.02f));
            b.MovePosition(b.Position - (new Vector3(1.5f, 0f, 0f) * 0.02f));
            p.Run(1);
            closest = MathF.Min(closest, Vector3.Distance(a.Position with { Y = 0f }, b.Position with { Y = 0f }));
        }

        Assert.Equal(touch, probe.Count("collision-enter:b") > 0);
        // Capsules of radius 0.4 sink into each other by a few centimetres at most, never through.
        Assert.True(closest > 0.7f, $"closest {closest}");
        Assert.True(Vector3.Distance(a.Position, b.Position) > 0.7f);

        // Stopped, a pair that was pushed keeps no velocity of it: nothing drifts.
        p.Run(30);
        var still = a.Position;
        p.Run(30);
        Assert.True(!firstWalker || !secondWalker || Vector3.Distance(still, a.Position) < 1e-3f, $"drifted {Vector3.Distance(still, a.Position)}");
    }

    [Fact]
    public void WalkersStartedInsideEachOther_PartAndFallAsleep()
    {
        using var p = new PhysicsScene();
        var walkers = new List<Rigidbody>();
        for (var i = 0; i < 9; i++)
        {
            // A clump of nine on a 0.5 grid, each overlapping its neighbours (reach 0.8).
            var body = p.Character($"w{i}", new Vector3((i % 3) * 0.5f, 0.05f, (i / 3) * 0.5f));
            body.UseGravity = false;
            body.PushesAsWalker = true;
            walkers.Add(body);
        }

        p.Run(300);

        Assert.All(walkers, w => Assert.True(w.IsSleeping, $"{w.Name} is still awake at {w.Position}"));
        for (var i = 0; i < walkers.Count; i++)
        {
            for (var j = i + 1; j < walkers.Count; j++)
            {
                var apart = Vector3.Distance(walkers[i].Position with { Y = 0f }, walkers[j].Position with { Y = 0f });
                Assert.True(apart > 0.79f, $"{walkers[i].Name} and {walkers[j].Name} only {apart} apart");
            }
        }
    }
}
