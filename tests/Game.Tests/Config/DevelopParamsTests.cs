/*
 * Checks how the development switches are read from JSON text and from the shared text resources.
 * Two tests parse literals through FromText. The third swaps TextResources.Shared for a temporary
 * folder, and the base fixture undoes that swap afterwards.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

public sealed class DevelopParamsTests : ConfigFixture
{
    [Fact]
    public void EmptyDocument_EverySwitchOff()
    {
        var switches = DevelopParams.FromText("{}");
        Assert.False(switches.EnableDebugButtons);
        Assert.False(switches.EnableErrorsScreenLogging);
        Assert.False(switches.DisableTutor);
        Assert.False(switches.LoadGameParamsFromRemote);
        Assert.False(switches.LoadLocationParamsFromRemote);
    }

    [Fact]
    public void Switches_ReadFromTheirGroups()
    {
        // "debugButtons" stands at the top level here, outside "debugging", so it is ignored and
        // the switch stays off.
        var switches = DevelopParams.FromText("""
            {
              "debugging": { "disableTutor": true, "errorsScreenLogging": true },
              "loadFromRemote": { "locationParams": true },
              "debugButtons": true
            }
            """);
        Assert.True(switches.DisableTutor);
        Assert.True(switches.EnableErrorsScreenLogging);
        Assert.True(switches.LoadLocationParamsFromRemote);
        Assert.False(switches.EnableDebugButtons);
        Assert.False(switches.LoadGameParamsFromRemote);
    }

    [Fact]
    public void Instance_ReadsTheDevelopParamsResource()
    {
        var folder = Directory.CreateTempSubdirectory("lootlane-switches-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "develop_params.json"), """{ "debugging": { "debugButtons": true } }""");
            TextResources.Shared = new TextResources(folder);
            // Dropping the cached instance makes the next Instance call load again, so the file
            // and the folder must be in place before it is used.
            DevelopParams.SetInstance(null);

            Assert.True(DevelopParams.Instance.EnableDebugButtons);
            Assert.False(DevelopParams.Instance.DisableTutor);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
