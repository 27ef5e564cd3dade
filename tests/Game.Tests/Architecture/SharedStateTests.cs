using System.Reflection;
using System.Runtime.CompilerServices;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Architecture;

/// <summary>
/// Tests run side by side, each on its own copy of the shared state; a static that changes outside an
/// <see cref="Ambient{T}"/> would be seen by all of them at once.
/// </summary>
public sealed class SharedStateTests
{
    // The scopes' own switch and slot count, and counters that only hand out unique, rising numbers (a run never
    // depends on which ones it gets).
    private static readonly string[] Allowed =
    [
        "LootLane.Engine.AmbientState.everIsolated",
        "LootLane.Engine.AmbientState.slots",
        "LootLane.Engine.Collider.nextId",
        "LootLane.Engine.RenderGroup.created",
    ];

    [Fact]
    public void EngineAndGame_KeepNoChangingStaticOutsideAnAmbient()
    {
        var loose = new[] { typeof(Scene).Assembly, typeof(Initializer).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<ThreadStaticAttribute>() is null)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .Except(Allowed)
            .ToList();

        Assert.Empty(loose);
    }
}
