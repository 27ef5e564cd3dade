using LootLane.Engine;

namespace LootLane.Game.Level;

// Placeholder until the pickup system lands: only the item kinds are needed by the locator.
public sealed class PickableSceneObj : Component
{
    public enum ObjType
    {
        Mount = 0,
    }
}
