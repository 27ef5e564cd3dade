using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>Marks an object the hero and the cars can touch; every actor component derives from it.</summary>
public class LevelInstanceBeh : Component
{
    /// <summary>The tag that triggers and the hero look for on an actor's object.</summary>
    public const string LevelInstanceTag = "LevelInstance";

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
