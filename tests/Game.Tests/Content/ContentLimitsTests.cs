/*
 * Feeds the level reader and the yard reader files that break one size limit each, and checks that
 * the shipped levels stay far below those limits. Each case takes a valid document, applies one
 * change to its JSON tree, turns it back into text and expects the matching reader to refuse it.
 * Oversized files need an extra step, because padding cannot be expressed in the tree: Pad leaves
 * a marker that the test swaps for spaces.
 */
using System.Text.Json.Nodes;
using LootLane.Game.Config;
using LootLane.Game.Content;
using LootLane.Game.Content.Home;
using LootLane.Game.Content.Levels;

namespace LootLane.Game.Tests.Content;

/// <summary>Level and yard files that are valid but huge are refused at load with one line naming the file and field.</summary>
public sealed class ContentLimitsTests
{
    private const string Level = "Levels/9.json";
    private const string Yard = "HomeLocation.json";

    private static readonly string ShippedYard = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", Yard));

    // The level file and the yard file each changed past one limit, and the line the reader gives for it.
    public static TheoryData<string, Action<JsonObject>, string> OverLimit => new()
    {
        { Level, r => r["bounds"]!["max"] = new JsonArray(1e30, 30), "bounds.max: element 0: 1E+30 lies beyond 10000 units" },
        { Level, r => r["buildings"]![0]!["size"] = new JsonArray(20000, 4), "buildings[0].size: element 0: 20000 lies beyond 10000 units" },
        { Level, r => r["trees"] = Repeat(r["trees"]![0]!, 2001), "trees: holds 2001 entries; at most 2000 are allowed" },
        { Level, r => r["pedestrians"] = Repeat(r["pedestrians"]![0]!, 201), "pedestrians: holds 201 entries; at most 200 are allowed" },
        { Level, r => r["cars"]![0]!["route"] = Points(501), "cars[0].route: holds 501 entries; at most 500 are allowed" },
        { Level, r => r["roads"] = new JsonArray(Road(-7500, 0, 7500, 0), Road(0, -7500, 0, 7500)), "roads: add up to 30000 units of road; at most 20000 are allowed" },
        { Level, Pad, "is 1048577 bytes; a file may hold at most 1048576" },
        { Yard, r => r["yard"]!["max"] = new JsonArray(1e30, 15), "\"yard.max\" 1E+30 lies beyond 10000 units" },
        { Yard, r => r["street"]!["length"] = 1e30, "\"street.length\" 1E+30 lies beyond 10000 units" },
        { Yard, r => r["trees"] = Repeat(r["trees"]![0]!, 2001), "\"trees\" holds 2001 entries; at most 2000 are allowed" },
        { Yard, r => r["heroCar"]!["route"] = Points(501), "\"heroCar.route\" holds 501 entries; at most 500 are allowed" },
        { Yard, Pad, "is 1048577 bytes; a file may hold at most 1048576" },
    };

    [Theory]
    [MemberData(nameof(OverLimit))]
    public void Parse_FileOverALimit_IsRefusedWithOneLineNamingFileAndField(string file, Action<JsonObject> change, string expected)
    {
        // Parsed afresh for each case, since the change edits the tree in place.
        var root = JsonNode.Parse(file == Level ? LevelFixtures.Json : ShippedYard)!.AsObject();
        change(root);
        var text = root.ToJsonString();
        if (root.ContainsKey(PadKey))
        {
            // Valid JSON all the same: trailing whitespace makes the file one byte too big.
            root.Remove(PadKey);
            text = root.ToJsonString();
            // Spaces take one byte each in UTF-8, so the text ends at 1048576 + 1 bytes. The size
            // is measured after the marker is gone, and in bytes rather than characters, as the
            // limit is.
            text += new string(' ', (int)ContentLimits.FileBytes + 1 - System.Text.Encoding.UTF8.GetByteCount(text));
        }

        // The readers report through different exception types: ContentException for levels and
        // ConfigException for the yard.
        Exception e = file == Level
            ? Assert.Throws<ContentException>(() => LevelReader.Parse(text, Level))
            : Assert.Throws<ConfigException>(() => HomeLayoutReader.Parse(text, Yard));

        Assert.StartsWith($"{file}: {expected}", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ShippedLevels_SitWellInsideTheLimits()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Levels"), "*.json"))
        {
            // The path is passed as the failure message, so a failing check names its file.
            Assert.True(new FileInfo(path).Length < ContentLimits.FileBytes / 10, path);
            var level = LevelReader.Parse(File.ReadAllText(path), Path.GetFileName(path));
            // The kinds are added together and held to a tenth of the scenery limit, which is
            // stricter than checking each list by itself.
            Assert.True(level.Trees.Count + level.Props.Count + level.Buildings.Count < ContentLimits.Scenery / 10, path);
            Assert.True(level.Pedestrians.Count + level.Officers.Count + level.Cars.Count < ContentLimits.Actors / 4, path);
        }
    }

    private const string PadKey = "pad to the size limit";

    private static void Pad(JsonObject root) => root[PadKey] = true;

    /// <summary>
    /// Each entry is a clone because a JSON node can have only one parent; adding the same node
    /// again would throw.
    /// </summary>
    private static JsonArray Repeat(JsonNode item, int count) => new([.. Enumerable.Range(0, count).Select(_ => item.DeepClone())]);

    /// <summary>
    /// The points alternate between x = 0 and x = 1, so neighbours differ and coordinates stay
    /// small. The number of points is then the one limit broken.
    /// </summary>
    private static JsonArray Points(int count) => new([.. Enumerable.Range(0, count).Select(i => (JsonNode)new JsonArray(i % 2, 1.5))]);

    /// <summary>
    /// The two roads in the table run from -7500 to 7500, 15000 units each. Their coordinates are
    /// within 10000, so it is the total of 30000 that gets refused.
    /// </summary>
    private static JsonNode Road(float fromX, float fromZ, float toX, float toZ) =>
        new JsonObject { ["from"] = new JsonArray(fromX, fromZ), ["to"] = new JsonArray(toX, toZ) };
}
