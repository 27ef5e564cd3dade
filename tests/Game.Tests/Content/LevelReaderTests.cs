/*
 * Checks that LevelReader turns level JSON into a LevelLayout, and that bad input ends in a
 * ContentException naming the file and the field. Both Parse tests start from LevelFixtures.Json:
 * one reads it whole, the other swaps a single fragment per case, so an edit to that text can
 * break expected values or search fragments here. Load finds its file by level number under a
 * TextResources root, so its test builds a temporary folder with a Levels subfolder.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content;
using LootLane.Game.Content.Actors;
using LootLane.Game.Content.Levels;
using LootLane.Game.Level;
using LootLane.Game.Tests.Config;

namespace LootLane.Game.Tests.Content;

public sealed class LevelReaderTests : ConfigFixture
{
    /// <summary>
    /// Only a label for Parse, which receives the text itself; it comes back as the prefix of error
    /// messages.
    /// </summary>
    private const string Source = "Levels/9.json";

    [Fact]
    public void Parse_FullFile_FillsEveryPartAndItsDefaults()
    {
        var level = LevelReader.Parse(LevelFixtures.Json, Source);

        Assert.Equal(TownTheme.Downtown, level.Town);
        // The bounds run from -30 to 30, which gives 60 on both axes.
        Assert.Equal(new Vector2(60f), level.Bounds.Size);
        var road = Assert.Single(level.Roads);
        // The file states neither width nor sidewalks, so 6 and true are reader defaults. The axis
        // is X because both road ends have z 0.
        Assert.Equal((RoadAxis.X, 6f, true), (road.Axis, road.Width, road.Sidewalks));
        Assert.Equal(new BuildingLayout(new Vector2(0f, 10f), new Vector2(6f, 4f), 3, 2), Assert.Single(level.Buildings));
        Assert.Equal(TreeShape.Pointed, Assert.Single(level.Trees).Shape);
        Assert.Equal(new PropLayout(PropKind.Bench, new Vector2(10f, -10f), 90f), Assert.Single(level.Props));
        Assert.Equal(new Vector3(0f, 13f, -11f), level.Camera.Offset);
        // The file gives no field of view; 45 is the default.
        Assert.Equal(45f, level.Camera.FieldOfView);
        // An absent movingOnStart means false for the hero car but true for a traffic car, as the
        // car check further down shows.
        Assert.False(level.HeroCar.MovingOnStart);
        Assert.Equal(2, level.HeroCar.DriveOff.Count);

        // The first pedestrian states its optional fields and the second omits sensitive and
        // policeCallSpeed, so the pair covers read values and defaults.
        var (sensitive, plain) = (level.Pedestrians[0], level.Pedestrians[1]);
        Assert.Equal((40, true, 0.9f, 0.25f), (sensitive.Reward, sensitive.Sensitive, sensitive.PoliceCallSpeed, sensitive.Speed));
        Assert.Equal((false, 1f), (plain.Sensitive, plain.PoliceCallSpeed));
        Assert.Equal(3, plain.Route.Count);

        var officer = Assert.Single(level.Officers);
        Assert.Equal((60f, 6f, 0.3f, 0.8f), (officer.ViewAngle, officer.ViewRadius, officer.Speed, officer.PursuitSpeed));
        var car = Assert.Single(level.Cars);
        Assert.Equal((false, 7f, true, false, CarPaint.Teal), (car.Cycled, car.MaxSpeed, car.MovingOnStart, car.KnockDown, car.Paint));
        Assert.Equal(new MountTargetLayout(new Vector2(-4f, 7f), 180f, 50, MountTargetKind.Safe), Assert.Single(level.MountTargets));
        Assert.Equal((2, 1), (level.Pickups.Spots.Count, level.Pickups.MaxObjectsCount));
        var drift = PedestrianDriftTuning.Default;
        // The file sets just two drift values; comparing with a changed copy of Default proves
        // that the remaining ones fall back to it.
        Assert.Equal(drift with { GoalShare = 0.25f, AppearDistance = 12f }, level.Drift);
    }

    /// <summary>
    /// A case gives a fragment to find, its replacement and the start of the expected message after
    /// the file name. Fragments must be narrow enough to hit one place: "speed": 0.2} keeps its
    /// closing brace so that it matches the second pedestrian and not the first, whose speed is
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData("\"town\": \"downtown\",", "\"town\": \"downtown\", \"hreo\": 1,", "hreo: unknown field; expected one of town, bounds,")]
    [InlineData("\"town\": \"downtown\"", "\"town\": \"uptown\"", "town: unknown name \"uptown\"; expected one of suburb, downtown, seaside")]
    [InlineData("\"speed\": 0.2}", "\"speed\": \"slow\"}", "pedestrians[1].speed: must be a number, not the text \"slow\"")]
    [InlineData("[[-5, -12], [5, -12], [5, -15]]", "[[5, -12], [5, -12]]", "pedestrians[1].route: needs at least two distinct points")]
    [InlineData("\"kind\": \"bench\"", "\"kind\": \"statue\"", "props[0].kind: unknown name \"statue\"")]
    [InlineData("\"paint\": \"teal\"", "\"colour\": \"teal\"", "cars[0].colour: unknown field")]
    [InlineData("\"to\": [30, 0]", "\"to\": [30, 5]", "roads[0]: must run along x or along z")]
    [InlineData("\"floors\": 3", "\"floors\": 2.5", "buildings[0].floors: must be a whole number, not the number 2.5")]
    [InlineData("\"viewAngle\": 60", "\"viewAngle\": 400", "officers[0].viewAngle: must be from 5 to 180, not 400")]
    [InlineData("\"at\": [0, -8]", "\"at\": [0]", "hero.at: must be an array of 2 numbers, not an array")]
    [InlineData("\"hero\": {\"at\": [0, -8], \"facing\": 0},", "", "hero: is missing")]
    [InlineData("\"hero\": {\"at\": [0, -8], \"facing\": 0},", "\"hero\": {\"at\": [0, -8]}, \"hero\": {\"at\": [1, -8]},", "hero: appears twice")]
    [InlineData("\"min\": [-30, -30]", "\"min\": [30, 30]", "bounds: max must lie beyond min on both axes")]
    [InlineData("\"pickups\": {", "\"pickups\": {,", "malformed JSON at line")]
    [InlineData("\"goalShare\": 0.25", "\"goalShare\": 2", "drift.goalShare: must be from 0 to 1, not 2")]
    [InlineData("\"appearDistance\": 12", "\"appearDistance\": 3", "drift.appearDistance: must be from 8 to 60, not 3")]
    public void Parse_BrokenFile_NamesTheFileAndTheField(string find, string replace, string expected)
    {
        // Replace silently returns the text unchanged when nothing matches. This check makes a
        // stale fragment fail by name instead of as a missing exception.
        Assert.Contains(find, LevelFixtures.Json, StringComparison.Ordinal);
        var text = LevelFixtures.Json.Replace(find, replace, StringComparison.Ordinal);

        var e = Assert.Throws<ContentException>(() => LevelReader.Parse(text, Source));

        // A prefix match lets a case leave out the tail, such as the rest of a list of allowed
        // names or the position of a JSON error.
        Assert.StartsWith($"{Source}: {expected}", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Load_MissingOrHugeLevel_SaysSoWithoutReadingIt()
    {
        var root = Directory.CreateTempSubdirectory("levels");
        try
        {
            // The reader's "Levels/2.json" is relative to the root handed to TextResources, so the
            // subfolder must exist under it.
            Directory.CreateDirectory(Path.Combine(root.FullName, "Levels"));
            File.WriteAllText(Path.Combine(root.FullName, "Levels", "2.json"), LevelFixtures.Json);
            var resources = new TextResources(root.FullName);

            Assert.Equal("Levels/2.json", LevelReader.Load(resources, 2).Source);
            var e = Assert.Throws<ContentException>(() => LevelReader.Load(resources, 13));
            Assert.Equal("Levels/13.json: file not found", e.Message);

            // The block closes the stream before Load looks at the file and before the folder is
            // deleted.
            using (var huge = File.Create(Path.Combine(root.FullName, "Levels", "4.json")))
            {
                // Setting the length makes a file of 67,108,864 bytes without writing any level
                // text. An error about its size, rather than about malformed JSON, shows that the
                // size check comes before parsing.
                huge.SetLength(64L << 20);
            }

            e = Assert.Throws<ContentException>(() => LevelReader.Load(resources, 4));
            Assert.Equal($"Levels/4.json: is {64L << 20} bytes; a file may hold at most {ContentLimits.FileBytes}", e.Message);
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary folder with a huge file stays
            // behind.
            root.Delete(recursive: true);
        }
    }
}
