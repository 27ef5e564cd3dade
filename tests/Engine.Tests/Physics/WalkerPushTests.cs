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
}
