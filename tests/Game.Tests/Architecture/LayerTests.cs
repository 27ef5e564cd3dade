using LootLane.Game.Core;

namespace LootLane.Game.Tests.Architecture;

/// <summary>The game speaks only to the engine; physics and the window library stay below it.</summary>
public sealed class LayerTests
{
    [Theory]
    [InlineData("Jitter2")]
    [InlineData("Raylib-cs")]
    public void GameAssembly_DoesNotReference(string library)
    {
        var references = typeof(Initializer).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("LootLane.Engine", references);
        Assert.DoesNotContain(library, references);
    }
}
