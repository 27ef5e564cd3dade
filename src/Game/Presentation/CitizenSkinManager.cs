using LootLane.Engine;

namespace LootLane.Game.Presentation;

// Placeholder with the four look lists; the citizen looks replace it.
public sealed class CitizenSkinManager : Component
{
    internal List<SceneObject> skinsMale = [];
    internal List<SceneObject> skinsFemale = [];
    internal List<SceneObject> hairsMale = [];
    internal List<SceneObject> hairsFemale = [];
}
