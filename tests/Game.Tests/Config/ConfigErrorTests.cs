/*
 * Checks that a missing, malformed or wrongly shaped config fails with a ConfigException that says
 * where the problem is. The Instance tests point TextResources.Shared at a temporary folder and
 * then clear the held instance, so that the next access has to load from there. The shape tests
 * pass text straight to FromText and need no file. The base fixture puts the shared state back
 * afterwards.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

public sealed class ConfigErrorTests : ConfigFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-config-").FullName;

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Instance_MissingConfig_NamesTheFile()
    {
        TextResources.Shared = new TextResources(folder);
        GameParams.SetInstance(null);

        var error = Assert.Throws<ConfigException>(() => GameParams.Instance);

        Assert.Equal($"{Path.Combine(folder, "config.json")}: file not found", error.Message);
    }

    [Fact]
    public void Instance_MalformedConfig_SaysFileLineAndProblem()
    {
        File.WriteAllText(Path.Combine(folder, "config.json"), "{\n  \"levelCashGoal\": [0, 100,\n}\n");
        TextResources.Shared = new TextResources(folder);
        GameParams.SetInstance(null);

        var error = Assert.Throws<ConfigException>(() => GameParams.Instance);

        Assert.StartsWith($"{Path.Combine(folder, "config.json")}: malformed JSON at line 3, position 1: ", error.Message);
        // LineNumber is wording from System.Text.Json's own messages, which count lines from zero
        // and would contradict the line given above.
        Assert.DoesNotContain("LineNumber", error.Message);
    }

    [Fact]
    public void Instance_MissingDevelopParams_NamesTheFile()
    {
        TextResources.Shared = new TextResources(folder);
        DevelopParams.SetInstance(null);

        var error = Assert.Throws<ConfigException>(() => DevelopParams.Instance);

        Assert.Equal($"{Path.Combine(folder, "develop_params.json")}: file not found", error.Message);
    }

    /// <summary>
    /// Indexes in the messages count from zero, so 7.5 is entry 2. 3000000000 is whole but exceeds
    /// the 32-bit limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("[]", "the top level must be a JSON object, not an array")]
    [InlineData("{\"levelCashGoal\": \"many\"}", "\"levelCashGoal\" must be an array of whole numbers, not the text \"many\"")]
    [InlineData("{\"robberySpeed\": [0, 5, 7.5]}", "\"robberySpeed\"[2] must be a whole number (32-bit), not the number 7.5")]
    [InlineData("{\"offlineRewards\": [0, 3000000000]}", "\"offlineRewards\"[1] must be a whole number (32-bit), not the number 3000000000")]
    [InlineData("{\"offlineRewardMaxMinutes\": true}", "\"offlineRewardMaxMinutes\" must be a number, not the value true")]
    public void FromText_WrongShape_SaysWhichKey(string text, string problem)
    {
        var error = Assert.Throws<ConfigException>(() => GameParams.FromText(text, "game/config.json"));
        Assert.Equal($"game/config.json: {problem}", error.Message);
        Assert.Equal(problem, error.Problem);
    }
}
