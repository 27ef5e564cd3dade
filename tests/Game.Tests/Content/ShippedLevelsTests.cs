/*
 * Runs the shipped levels through LevelReader and LevelValidator, with the level count and cash
 * goals taken from the shipped economy. The constructor sets up that economy, and LevelNumbers
 * turns its count into the numbers 1 to the last. Beyond the rules for a single level, the tests
 * compare levels with each other: one theme per town, and no step down in difficulty from one
 * level to the next.
 */
using System.Globalization;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Levels;
using LootLane.Game.Tests.Config;

namespace LootLane.Game.Tests.Content;

/// <summary>Every level that ships reads cleanly and keeps the rules of play, and difficulty rises through the towns.</summary>
public sealed class ShippedLevelsTests : ConfigFixture
{
    private readonly GameParams economy;

    public ShippedLevelsTests()
    {
        // Resources come before the economy, and the old instance is cleared in between, so the
        // level count below belongs to the shipped assets.
        TextResources.Shared = new TextResources(Path.Combine(AppContext.BaseDirectory, "assets"));
        GameParams.SetInstance(null);
        economy = GameParams.Instance;
    }

    private IEnumerable<int> LevelNumbers => Enumerable.Range(1, economy.GetAllLevelsCount());

    [Fact]
    public void EveryLevel_ReadsAndKeepsTheRules()
    {
        var problems = new List<string>();
        foreach (var n in LevelNumbers)
        {
            // The catch sits inside the loop, so a level that cannot be read adds its message and
            // the rest are still checked. The test then reports the problems of all levels
            // together.
            try
            {
                problems.AddRange(LevelValidator.Validate(LevelReader.Load(n), economy.GetLevelCashGoal(n)));
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Levels_ShareOneThemePerTownAndDifferBetweenTowns()
    {
        // Collects the set of themes seen in each town; a town's first level creates its set.
        var themes = new Dictionary<int, HashSet<TownTheme>>();
        foreach (var n in LevelNumbers)
        {
            var town = economy.GetLocationNumByLevel(n);
            var layout = LevelReader.Load(n);
            (themes.TryGetValue(town, out var set) ? set : themes[town] = []).Add(layout.Town);
            Assert.InRange(layout.Bounds.Size.X, 60f, 100f);
            Assert.InRange(layout.Bounds.Size.Y, 60f, 100f);
        }

        Assert.All(themes.Values, set => Assert.Single(set));
        // Single() relies on the assertion above. If two of three towns shared a theme, there
        // would be 2 distinct themes against 3 towns.
        Assert.Equal(themes.Count, themes.Values.Select(s => s.Single()).Distinct().Count());
    }

    [Fact]
    public void Difficulty_NeverFallsFromOneLevelToTheNext()
    {
        var layouts = LevelNumbers.Select(LevelReader.Load).ToList();
        // Compares neighbours, so layouts[i] is level i + 1. Equal values pass; a drop fails.
        for (var i = 1; i < layouts.Count; i++)
        {
            var (before, after) = (layouts[i - 1], layouts[i]);
            var at = string.Create(CultureInfo.InvariantCulture, $"level {i + 1}");
            Assert.True(after.Officers.Count >= before.Officers.Count, $"{at}: fewer officers");
            Assert.True(Reach(after) >= Reach(before), $"{at}: narrower or shorter police cones");
            Assert.True(after.Pedestrians.Count(p => p.Sensitive) >= before.Pedestrians.Count(p => p.Sensitive), $"{at}: fewer sensitive pedestrians");
            Assert.True(after.Cars.Count >= before.Cars.Count, $"{at}: less traffic");
        }

        var first = layouts[0];
        Assert.Empty(first.MountTargets);
        Assert.InRange(first.Officers.Count, 1, 2);
        // Skip(2) starts at level 3. Level 1 must have no mount targets, while level 2 may go
        // either way.
        Assert.All(layouts.Skip(2), l => Assert.NotEmpty(l.MountTargets));
        Assert.All(layouts.Skip(2), l => Assert.True(l.Pickups.MaxObjectsCount > 0));
    }

    [Fact]
    public void LoadChecked_ShippedLevel_ComesBackWhole()
    {
        var level = LevelReader.LoadChecked(economy.GetAllLevelsCount());

        Assert.Equal($"Levels/{economy.GetAllLevelsCount()}.json", level.Source);
        Assert.True(level.Pedestrians.Sum(p => p.Reward) >= economy.GetLevelCashGoal(economy.GetAllLevelsCount()));
    }

    [Fact]
    public void FirstLevel_OfficersStartFarFromTheHero()
    {
        var level = LevelReader.Load(1);
        foreach (var officer in level.Officers)
        {
            // Checks the route's points, not the legs between them; exactly 20 units is still too
            // near.
            Assert.All(officer.Route, p => Assert.True(System.Numerics.Vector2.Distance(p, level.Hero.At) > 20f, $"officer point {p} is near the hero's start"));
        }
    }

    /// <summary>
    /// Proportional to the area of the view cones, added over all officers. An angle of 60 and a
    /// radius of 6 give 60 * 36 = 2160. The constant factor is left out because the results are
    /// only compared, and one officer's wider cone can make up for another's narrower one.
    /// </summary>
    private static float Reach(LevelLayout layout) => layout.Officers.Sum(o => o.ViewAngle * o.ViewRadius * o.ViewRadius);
}
