using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>
/// Marks an object the hero and the cars can touch; every actor component derives from it. It adds no per-frame
/// work of its own, so an actor that needs none stays off the frame's update list.
/// </summary>
public class LevelInstanceBeh : Component
{
    /// <summary>The tag that triggers and the hero look for on an actor's object.</summary>
    public const string LevelInstanceTag = "LevelInstance";
}
