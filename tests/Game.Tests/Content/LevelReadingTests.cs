using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Content.Levels;
using LootLane.Game.Tests.Config;

namespace LootLane.Game.Tests.Content;

/// <summary>The level files are read and checked once per set of files, and a bad set is never kept.</summary>
public sealed class LevelReadingTests : ConfigFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-levels-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task ReadAllInBackground_ReadsTheSameFilesOnce_AndOtherOrMendedFilesAgain()
    {
        var shipped = LevelAssembler.ReadAllInBackground();
        Assert.Same(shipped, LevelAssembler.ReadAllInBackground());

        // A copy of the shipped files with level 3 broken: what was read from the shipped ones does not hide it.
        var source = TextResources.Shared.RootFolder;
        File.Copy(Path.Combine(source, "config.json"), Path.Combine(folder, "config.json"));
        var levels = Directory.CreateDirectory(Path.Combine(folder, "Levels")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(source, "Levels")))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        var level3 = Path.Combine(levels, "3.json");
        var good = File.ReadAllText(level3);
        File.WriteAllText(level3, "{ \"town\": ");
        TextResources.Shared = new TextResources(folder);
        GameParams.SetInstance(null);

        var error = Assert.Throws<ContentException>(() => LevelAssembler.Register(new TemplateResources(), LevelAssembler.ReadAllInBackground()));
        Assert.StartsWith("Levels/3.json", error.Message, StringComparison.Ordinal);

        // Mended, the same files are read again instead of the failure being served.
        File.WriteAllText(level3, good);
        var mended = LevelAssembler.ReadAllInBackground();
        Assert.Equal(12, (await mended).Length - 1);
        Assert.Same(mended, LevelAssembler.ReadAllInBackground());
    }
}
