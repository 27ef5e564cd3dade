/*
 * Checks the home layout reader against the shipped JSON and against damaged copies of it. The
 * first test reads the shipped layout and measures its geometry, so an edit to the asset that
 * crowds the yard fails here. The theory changes a single member of the shipped text per case and
 * expects a ConfigException that names the file and the member's path. The last test covers text
 * that is not JSON at all.
 */
using System.Text.Json.Nodes;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Home;

namespace LootLane.Game.Tests.Home;

public sealed class HomeLayoutReaderTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "HomeLocation.json"));

    [Fact]
    public void Shipped_LayoutReadsAndKeepsTheSpotsApartInsideTheYard()
    {
        var layout = HomeLayoutReader.Load(new TextResources(Path.Combine(AppContext.BaseDirectory, "assets")));
        var spots = new[] { layout.SpotPlaces.Exchange, layout.SpotPlaces.IdleIncome, layout.SpotPlaces.HeroUpgrade, layout.SpotPlaces.LootUpgrade, layout.SpotPlaces.RobberySpeedUpgrade };
        foreach (var spot in spots)
        {
            // The fence is drawn in by the radius, so the whole circle must fit inside and not
            // just its centre.
            Assert.InRange(spot.At.X, layout.Fence.Min.X + spot.Radius, layout.Fence.Max.X - spot.Radius);
            // Y of these flat points is the world's z, as the reader's own messages write pairs as
            // [x, z].
            Assert.InRange(spot.At.Y, layout.Fence.Min.Y + spot.Radius, layout.Fence.Max.Y - spot.Radius);
            Assert.True(System.Numerics.Vector2.Distance(spot.At, layout.Hero.At) > spot.Radius + 0.5f, $"the hero must not start on \"{spot.Sign}\"");
            foreach (var other in spots)
            {
                // The first condition skips a spot compared with itself; different spots need a
                // gap of more than 1 between their circles.
                Assert.True(other == spot || System.Numerics.Vector2.Distance(spot.At, other.At) > spot.Radius + other.Radius + 1f, $"\"{spot.Sign}\" overlaps \"{other.Sign}\"");
            }
        }
    }

    /// <summary>
    /// Each row gives a dotted path, the JSON to put there (null removes the member) and the start
    /// of the expected problem.
    /// </summary>
    [Theory]
    [InlineData("spots.exchange.radius", "-1", "\"spots.exchange.radius\" must be above 0")]
    [InlineData("spots.idleIncome.sign", "\"\"", "\"spots.idleIncome.sign\" must be a non-empty text")]
    [InlineData("heroCar.route", "[[1, 2]]", "\"heroCar.route\" needs at least 2 waypoints")]
    [InlineData("heroCar.route", "[[1, 2], [1, 2]]", "\"heroCar.route\" waypoints 0 and 1 coincide")]
    [InlineData("heroCar.route", "[[1, 2], [3]]", "\"heroCar.route[1]\" must be a pair of numbers [x, z]")]
    [InlineData("hero.at", "\"here\"", "\"hero.at\" must be a pair of numbers [x, z], not the text \"here\"")]
    [InlineData("trees", "[{ \"at\": [0, 0], \"shape\": \"square\" }]", "\"trees[0].shape\" must be \"round\" or \"pointed\", not \"square\"")]
    [InlineData("hideout.floors", "0", "\"hideout.floors\" must be a whole number from 1 to 6")]
    [InlineData("yard.gateTo", "-20", "\"yard.gateTo\" must be greater than \"gateFrom\"")]
    [InlineData("spots", null, "\"spots\" must be an object, not nothing")]
    public void Parse_ABadMember_NamesTheFileAndTheMember(string path, string? json, string problem)
    {
        // Parsed afresh for each case, so one row's damage can't reach the next.
        var root = JsonNode.Parse(Shipped)!.AsObject();
        var parts = path.Split('.');
        var parent = root;
        // Stops one part short of the end: "spots.exchange.radius" leaves parent at the exchange
        // object, while plain "spots" leaves it at the root.
        foreach (var part in parts[..^1])
        {
            parent = parent[part]!.AsObject();
        }

        if (json is null)
        {
            parent.Remove(parts[^1]);
        }
        else
        {
            parent[parts[^1]] = JsonNode.Parse(json);
        }

        var e = Assert.Throws<ConfigException>(() => HomeLayoutReader.Parse(root.ToJsonString(), "assets/HomeLocation.json"));
        Assert.Equal("assets/HomeLocation.json", e.FilePath);
        Assert.StartsWith(problem, e.Problem);
        // The message must stay on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Parse_NotJson_SaysWhere()
    {
        var e = Assert.Throws<ConfigException>(() => HomeLayoutReader.Parse("{ \"ground\": ", "HomeLocation.json"));
        Assert.StartsWith("HomeLocation.json: malformed JSON", e.Message);
    }
}
