using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>Gives a pedestrian a random body skin and a hair style of the same group when it is created.</summary>
public sealed class CitizenSkinManager : Component
{
    internal List<SceneObject> skinsMale = [];
    internal List<SceneObject> skinsFemale = [];
    internal List<SceneObject> hairsMale = [];
    internal List<SceneObject> hairsFemale = [];

    public void SetRandom()
    {
        foreach (var list in (List<SceneObject>[])[skinsMale, skinsFemale, hairsMale, hairsFemale])
        {
            foreach (var look in list)
            {
                look.SetActive(false);
            }
        }

        var male = EngineRandom.Value > 0.5f;
        RandomInterval.Pick(male ? skinsMale : skinsFemale)?.SetActive(true);
        RandomInterval.Pick(male ? hairsMale : hairsFemale)?.SetActive(true);
    }

    protected override void Awake() => SetRandom();
}
