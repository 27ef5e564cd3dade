/*
 * Supplies one small level in two forms for the content tests: JSON text for the reader and a
 * built LevelLayout for the validator. The two share their geometry but not their values: town,
 * tree shape, paint, rewards and the number of walkers differ, so expectations for one do not
 * carry over to the other. Layout builds a new object per call and uses Walker for its pedestrian,
 * which lets a test change its copy without touching another test's level.
 */
using System.Numerics;
using LootLane.Game.Content;
using LootLane.Game.Content.Levels;

namespace LootLane.Game.Tests.Content;

/// <summary>A small sound level: one road along x with a building north of it, walkers on the lawn south of it.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Reader tests search this text for exact fragments and replace them, so spacing, field order
    /// and number format matter as much as the values. Some fields are left out on purpose of the
    /// default checks, such as road width, camera field of view and the second walker's
    /// policeCallSpeed.
    /// </summary>
    public const string Json = """
        {
          "town": "downtown",
          "bounds": {"min": [-30, -30], "max": [30, 30]},
          "roads": [{"from": [-30, 0], "to": [30, 0]}],
          "crossings": [{"at": [5, 0]}],
          "buildings": [{"at": [0, 10], "size": [6, 4], "floors": 3, "wall": 2}],
          "trees": [{"at": [-10, -10], "shape": "pointed"}],
          "lamps": [{"at": [8, -4]}],
          "props": [{"kind": "bench", "at": [10, -10], "facing": 90}],
          "hero": {"at": [0, -8], "facing": 0},
          "heroCar": {"at": [-10, -1.5], "facing": 90, "driveOff": [[-20, -1.5], [-29, -1.5]]},
          "camera": {"offset": [0, 13, -11], "topDownOffset": [0, 17, -3]},
          "drift": {"goalShare": 0.25, "appearDistance": 12},
          "pedestrians": [
            {"route": [[-5, -6], [5, -6]], "reward": 40, "sensitive": true, "policeCallSpeed": 0.9, "speed": 0.25},
            {"route": [[-5, -12], [5, -12], [5, -15]], "reward": 40, "speed": 0.2}
          ],
          "officers": [{"route": [[-20, 10], [-20, 20]], "viewAngle": 60, "viewRadius": 6, "speed": 0.3, "pursuitSpeed": 0.8}],
          "cars": [{"route": [[-25, 1.5], [25, 1.5]], "cycled": false, "maxSpeed": 7, "paint": "teal", "knockDown": false}],
          "mountTargets": [{"at": [-4, 7], "facing": 180, "reward": 50, "kind": "safe"}],
          "pickups": {"spots": [[15, -15], [-15, -20]], "maxObjectsCount": 1}
        }
        """;

    /// <summary>The same level built in code, so single rules can be broken with <c>with</c>.</summary>
    public static LevelLayout Layout() => new()
    {
        Source = "Levels/test.json",
        Town = TownTheme.Suburb,
        Bounds = new LevelBounds(new Vector2(-30f), new Vector2(30f)),
        Roads = [new RoadLayout(new Vector2(-30f, 0f), new Vector2(30f, 0f), 6f, Sidewalks: true)],
        Buildings = [new BuildingLayout(new Vector2(0f, 10f), new Vector2(6f, 4f), 3, 0)],
        Trees = [new TreeLayout(new Vector2(-10f, -10f), TreeShape.Round)],
        Hero = new HeroStartLayout(new Vector2(0f, -8f), 0f),
        HeroCar = new HeroCarLayout(new Vector2(-10f, -1.5f), 90f, [new Vector2(-29f, -1.5f)], 9f, MovingOnStart: false),
        Camera = new CameraRigLayout(new Vector3(0f, 13f, -11f), new Vector3(0f, 17f, -3f), 45f),
        Pedestrians = [Walker(new Vector2(-5f, -6f), new Vector2(5f, -6f))],
        Officers = [new OfficerLayout([new Vector2(-20f, 10f), new Vector2(-20f, 20f)], 60f, 6f, 0.3f, 0.8f)],
        Cars = [new CarLayout([new Vector2(-25f, 1.5f), new Vector2(25f, 1.5f)], Cycled: false, 7f, MovingOnStart: true, KnockDown: true, CarPaint.Red)],
        Pickups = new PickupLayout([new Vector2(15f, -15f)], 1),
    };

    /// <summary>
    /// The reward of 200 lets a single walker satisfy the validator tests' cash rule, where a goal
    /// of 150 times 1.2 asks for 180.
    /// </summary>
    public static PedestrianLayout Walker(params Vector2[] route) => new(route, 200, Sensitive: false, 1f, 0.25f);
}
