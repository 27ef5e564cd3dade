/*
 * Dresses 200 pedestrians and checks that each shows exactly two looks of one group, while over
 * the whole run the looks offered all turn up. The random source seeded by SoundHarness makes the
 * picks repeat from run to run.
 */
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

public sealed class CitizenSkinManagerTests : SoundHarness
{
    [Fact]
    public void EveryPedestrian_OneSkinAndOneHair_OfTheSameGroup_AllLooksUsed()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var model = Scene.CreateObject("pedestrian");
            var looks = new Dictionary<string, List<SceneObject>>
            {
                ["skinM"] = Looks(model, "skinM", 2),
                ["skinF"] = Looks(model, "skinF", 2),
                ["hairM"] = Looks(model, "hairM", 2),
                ["hairF"] = Looks(model, "hairF", 3),
            };
            model.AddComponent<CitizenSkinManager>(c =>
            {
                c.skinsMale = looks["skinM"];
                c.skinsFemale = looks["skinF"];
                c.hairsMale = looks["hairM"];
                c.hairsFemale = looks["hairF"];
            });

            var shown = looks.Values.SelectMany(l => l).Where(o => o.ActiveSelf).Select(o => o.Name).ToList();
            Assert.Equal(2, shown.Count);
            // The name's second character from the end is the group letter: "hairF2" gives 'F'.
            // This needs one-digit indices.
            var group = shown[0][^2];
            Assert.All(shown, name => Assert.Equal(group, name[^2]));
            seen.UnionWith(shown);
        }

        // 2 + 2 male and 2 + 3 female looks make nine names.
        Assert.Equal(9, seen.Count);
    }

    private static List<SceneObject> Looks(SceneObject model, string kind, int count) =>
        [.. Enumerable.Range(0, count).Select(i => model.CreateChild($"{kind}{i}"))];
}
