/*
 * Checks that EngineRandom repeats its sequence for a given seed and that its draws keep to their
 * ranges without favouring a region or direction. The generator is reached through static members,
 * so each test seeds it before drawing, which makes the statistical bounds repeatable.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.MathHelpers;

public sealed class EngineRandomTests
{
    [Fact]
    public void Seed_Same_RepeatsTheSequence()
    {
        EngineRandom.Seed(7);
        var first = Enumerable.Range(0, 5).Select(_ => EngineRandom.Value).ToArray();
        EngineRandom.Seed(7);
        var second = Enumerable.Range(0, 5).Select(_ => EngineRandom.Value).ToArray();

        Assert.Equal(first, second);
    }

    [Fact]
    public void Draws_StayInTheirRangesAndSpreadEvenly()
    {
        EngineRandom.Seed(1);
        const int n = 4000;
        var sphere = Enumerable.Range(0, n).Select(_ => EngineRandom.InsideUnitSphere).ToArray();
        var surface = Enumerable.Range(0, n).Select(_ => EngineRandom.OnUnitSphere).ToArray();
        var circle = Enumerable.Range(0, n).Select(_ => EngineRandom.InsideUnitCircle).ToArray();
        var ints = Enumerable.Range(0, n).Select(_ => EngineRandom.Range(2, 5)).ToArray();
        var floats = Enumerable.Range(0, n).Select(_ => EngineRandom.Range(-3f, 3f)).ToArray();

        Assert.All(sphere, p => Assert.True(p.Length() <= 1f));
        Assert.All(surface, p => Assert.Equal(1f, p.Length(), 4));
        Assert.All(circle, p => Assert.True(p.Length() <= 1f));
        Assert.All(floats, f => Assert.InRange(f, -3f, 3f));
        // The integer overload excludes its upper bound: Range(2, 5) gives 2, 3 and 4, never 5.
        Assert.Equal([2, 3, 4], ints.Distinct().Order());

        // Uniform in volume: about one eighth of the points lie within half the radius.
        var inner = sphere.Count(p => p.Length() < 0.5f) / (float)n;
        Assert.InRange(inner, 0.1f, 0.15f);
        // Evenly spread directions cancel out. With 4000 unit vectors the mean typically has a
        // length near 1/√4000, about 0.016, well under the limit.
        var mean = surface.Aggregate(Vector3.Zero, (a, b) => a + b) / n;
        Assert.True(mean.Length() < 0.05f);
    }
}
