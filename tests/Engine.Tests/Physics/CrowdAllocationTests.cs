using System.Numerics;
using LootLane.Tests;

namespace LootLane.Engine.Tests.Physics;

/// <summary>
/// A crowd meeting in small groups that form and break up: islands merge and split all the time, and after the
/// first round of meetings no step allocates, in the engine or in the physics library.
/// </summary>
[Collection(AllocationMeasures.Name)]
public sealed class CrowdAllocationTests
{
    [Fact]
    public void Crowd_MeetingInGroups_StepsAllocateNothing()
    {
        using var p = new PhysicsScene();
        p.Ground();
        var random = new Random(3);
        for (var i = 0; i < 60; i++)
        {
            var body = p.Character("person", new Vector3((random.NextSingle() * 40f) - 20f, 0f, (random.NextSingle() * 40f) - 20f));
            body.SceneObject.AddComponent<Jostler>(j => j.Seed = i);
        }

        p.Run(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var libraryBefore = p.World.LibraryAllocatedBytes;
        p.Run(400);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, p.World.LibraryAllocatedBytes - libraryBefore);
        Assert.Equal(0, total);
        Assert.True(p.World.ContactCount > 60, $"{p.World.ContactCount} contacts");
    }

    // Walks to its group's meeting point, then off a little way in a direction of its own, and back.
    private sealed class Jostler : Component
    {
        public int Seed { get; set; }

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var phase = (float)((Time.FixedTime * 0.7) + Seed) % 3f;
            var group = Seed % 12 * MathF.Tau / 12f;
            var meeting = new Vector3(MathF.Cos(group), 0f, MathF.Sin(group)) * 12f;
            var own = Seed * 2.4f;
            var goal = phase < 1.5f ? meeting : meeting + (new Vector3(MathF.Cos(own), 0f, MathF.Sin(own)) * 4f);
            var to = goal - body.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 0.01f)
            {
                body.MovePosition(body.Position + (Vector3.Normalize(to) * 3f * Time.FixedDeltaTime));
            }
        }
    }
}
