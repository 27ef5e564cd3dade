/*
 * Checks the rules LevelValidator applies to a finished LevelLayout, using LevelFixtures.Layout as
 * the sound starting point. Validate returns its problems as a list of text lines, while
 * EnsureValid throws a ContentException. The table of broken rules pairs a small change to the
 * layout with the message it must cause, and the sound-level tests guard the other side, that
 * legal layouts yield no problems. The distances in the cases depend on the fixture's positions,
 * so moving its road, building or tree means reworking them.
 */
using System.Numerics;
using LootLane.Game.Content;
using LootLane.Game.Content.Actors;
using LootLane.Game.Content.Levels;

namespace LootLane.Game.Tests.Content;

public sealed class LevelValidatorTests
{
    /// <summary>
    /// With the margin of 1.2 the pedestrians must carry at least 180. The fixture's walker carries
    /// 200, and the failing case uses 179, one short.
    /// </summary>
    private const int Goal = 150;

    /// <summary>
    /// An entry holds a name for failure output, a function that breaks the layout and the message
    /// start after the file name. Several cases sit close to a limit: the wall at z 8 less 0.4
    /// gives 7.6, so a route at 7.7 fails; the road covers z -3..3, yet a hero at -3.2 still counts
    /// as in traffic. The closing leg from (5, 14) to (-5, 6) has its middle at (0, 10), the
    /// building's centre, which shows that a walker's last point is joined to its first.
    /// </summary>
    public static TheoryData<string, Func<LevelLayout, LevelLayout>, string> BrokenRules => new()
    {
        // The building spans x -3..3, z 8..12; walkers keep 0.4 from it.
        { "route through a building", l => l with { Pedestrians = [LevelFixtures.Walker(new(-5f, 10f), new(5f, 10f))] }, "pedestrians[0].route: leg 0 to 1 crosses building 0" },
        { "route grazing a wall", l => l with { Pedestrians = [LevelFixtures.Walker(new(-5f, 7.7f), new(5f, 7.7f))] }, "pedestrians[0].route: leg 0 to 1 crosses building 0" },
        { "closing leg through a building", l => l with { Pedestrians = [LevelFixtures.Walker(new(-5f, 6f), new(-5f, 14f), new(5f, 14f))] }, "pedestrians[0].route: leg 2 to 0 crosses building 0" },
        { "officer through a tree trunk", l => l with { Officers = [l.Officers[0] with { Route = [new(-15f, -10f), new(-5f, -10f)] }] }, "officers[0].route: leg 0 to 1 crosses tree 0" },
        { "pedestrian crossing the road anywhere", l => l with { Pedestrians = [LevelFixtures.Walker(new(-10f, -6f), new(-10f, 6f))] }, "pedestrians[0].route: leg 0 to 1 crosses road 0 at (-10, 0) away from a crossing" },
        { "officer walking along the asphalt", l => l with { Officers = [l.Officers[0] with { Route = [new(-20f, 1f), new(20f, 1f)] }] }, "officers[0].route: leg 0 to 1 crosses road 0 at (0, 1) away from a crossing" },
        { "route of one repeated point", l => l with { Pedestrians = [LevelFixtures.Walker(new(1f, -6f), new(1f, -6f))] }, "pedestrians[0].route: needs at least two distinct points" },
        { "car leaving the road", l => l with { Cars = [l.Cars[0] with { Route = [new(-25f, 1.5f), new(0f, 1.5f), new(0f, -10f)] }] }, "cars[0].route: leaves the roads at (" },
        { "looped car crossing the lawn back", l => l with { Cars = [l.Cars[0] with { Cycled = true, Route = [new(-25f, 1.5f), new(25f, 1.5f), new(25f, -1.5f), new(-20f, -10f)] }] }, "cars[0].route: leaves the roads" },
        { "looped car cutting a corner wide", l => l with { Roads = [.. l.Roads, new RoadLayout(new(25f, -30f), new(25f, 0f), 6f, true)], Cars = [l.Cars[0] with { Cycled = true, Route = [new(-25f, 1.5f), new(25f, 1.5f), new(25f, -25f)] }] }, "cars[0].route: leaves the roads" },
        { "hero car driving off the road", l => l with { HeroCar = l.HeroCar with { DriveOff = [new(-10f, -20f)] } }, "heroCar.driveOff: leaves the roads" },
        { "hero car moving on start", l => l with { HeroCar = l.HeroCar with { MovingOnStart = true } }, "heroCar.movingOnStart: the hero car must wait for the hero" },
        { "no pedestrians", l => l with { Pedestrians = [] }, "pedestrians: needs at least one pedestrian" },
        { "loot short of the goal with margin", l => l with { Pedestrians = [l.Pedestrians[0] with { Reward = 179 }] }, "pedestrians: carry 179 in all, short of the cash goal 150 times 1.2" },
        { "pedestrian point outside", l => l with { Pedestrians = [LevelFixtures.Walker(new(-5f, -6f), new(-31f, -6f))] }, "pedestrians[0].route[1]: (-31, -6) lies outside the level bounds" },
        { "pickup spot outside", l => l with { Pickups = new PickupLayout([new(0f, 40f)], 1) }, "pickups.spots[0]: (0, 40) lies outside the level bounds" },
        { "pickup spot in a trunk", l => l with { Pickups = new PickupLayout([new(-10.3f, -10f)], 1) }, "pickups.spots[0]: stands inside tree 0" },
        { "more mounts than spots", l => l with { Pickups = new PickupLayout([new(15f, -15f)], 2) }, "pickups.maxObjectsCount: is more than the number of spots" },
        { "hero inside a building", l => l with { Hero = new HeroStartLayout(new(0f, 9f), 0f) }, "hero.at: stands inside building 0" },
        { "hero starting on the road", l => l with { Hero = new HeroStartLayout(new(0f, -3.2f), 0f) }, "hero.at: stands in the traffic on a road" },
        { "building on the road", l => l with { Buildings = [new BuildingLayout(new(0f, 4f), new(6f, 4f), 2, 0)] }, "buildings[0].at: stands on road 0" },
        { "mount target inside a building", l => l with { MountTargets = [new MountTargetLayout(new(0f, 10f), 0f, 50, MountTargetKind.Safe)] }, "mountTargets[0].at: stands inside building 0" },
        { "pedestrian through a mount target", l => l with { MountTargets = [new MountTargetLayout(new(0f, -6f), 0f, 50, MountTargetKind.Safe)] }, "pedestrians[0].route: leg 0 to 1 crosses mount target 0" },
    };

    /// <summary>
    /// The baseline for the broken cases: were the fixture itself unsound, a reported problem could
    /// not be put down to the change under test.
    /// </summary>
    [Fact]
    public void Validate_SoundLevel_FindsNothing()
    {
        Assert.Empty(LevelValidator.Validate(LevelFixtures.Layout(), Goal));
    }

    [Fact]
    public void Validate_RouteJustClearOfAWallAndACarOnTheRoad_AreSound()
    {
        // The walker passes the wall at z 7.5, just outside the 7.6 limit. Its legs along x 5 and
        // x -5, the second being the closing one, meet the road at z 0, so both places need a
        // crossing. The car goes east at z 1.5 and back west at z -1.5; its turns at x 25 and -25
        // stay on the road, which reaches 30 and -30.
        var layout = LevelFixtures.Layout() with
        {
            Pedestrians = [LevelFixtures.Walker(new(-5f, 7.5f), new(5f, 7.5f), new(5f, -6f), new(-5f, -6f))],
            Crossings = [new CrossingLayout(new(5f, 0f)), new CrossingLayout(new(-5f, 0f))],
            Cars = [LevelFixtures.Layout().Cars[0] with { Cycled = true, Route = [.. Lane(1.5f, 1), .. Lane(-1.5f, -1)] }],
        };

        Assert.Empty(LevelValidator.Validate(layout, Goal));
    }

    // A lane of the fixture's road, driven east (1) or west (-1), with a point every 5 units.
    private static IEnumerable<Vector2> Lane(float z, int direction) => Enumerable.Range(0, 11).Select(i => new Vector2(direction * (-25f + (i * 5f)), z));

    /// <summary>
    /// Each case breaks a newly built layout, so changes do not add up from one case to the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void Validate_BrokenRule_IsReportedWithFileAndField(string rule, Func<LevelLayout, LevelLayout> breakIt, string expected)
    {
        var problems = LevelValidator.Validate(breakIt(LevelFixtures.Layout()), Goal);

        // One change may break several rules, so the expected line only has to be among the
        // problems. The rule name and the full list go into the failure text, since the function
        // in the data says nothing readable about the case.
        Assert.True(problems.Any(p => p.StartsWith("Levels/test.json: " + expected, StringComparison.Ordinal)), $"{rule}: got {string.Join(" | ", problems)}");
    }

    [Fact]
    public void EnsureValid_ThrowsTheFirstProblemAsOneLine()
    {
        // With a single broken rule the first problem is also the only one, so the test does not
        // depend on the order in which rules are checked.
        var broken = LevelFixtures.Layout() with { HeroCar = LevelFixtures.Layout().HeroCar with { MovingOnStart = true } };

        var e = Assert.Throws<ContentException>(() => LevelValidator.EnsureValid(broken, Goal));

        // Source and Field are available apart from the message, which joins them and the problem
        // text with colons.
        Assert.Equal(("Levels/test.json", "heroCar.movingOnStart"), (e.Source, e.Field));
        Assert.Equal("Levels/test.json: heroCar.movingOnStart: the hero car must wait for the hero", e.Message);
        // A sound level must return without throwing; an exception here fails the test.
        LevelValidator.EnsureValid(LevelFixtures.Layout(), Goal);
    }
}
