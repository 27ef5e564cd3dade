/*
 * Checks how TextResources turns a relative resource name into a file under its root and reads it.
 * The constructor fills a temporary folder with two files, and Dispose removes it after each test.
 * The cases cover the optional .json ending, both slash styles, links that stay inside or lead
 * outside the root, missing files, malformed names and the default shared instance.
 */
using LootLane.Engine.Tests.Storage;

namespace LootLane.Engine.Tests.Resources;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TextResources resources;

    public TextResourcesTests()
    {
        Directory.CreateDirectory(folder.File("Levels"));
        File.WriteAllText(folder.File("config.json"), "{\"a\": 1}");
        File.WriteAllText(folder.File("Levels/3.json"), "level three");
        resources = new TextResources(folder.Path);
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("config", "{\"a\": 1}")]
    [InlineData("config.json", "{\"a\": 1}")]
    [InlineData("Levels/3", "level three")]
    [InlineData("Levels\\3", "level three")]
    public void LoadText_RelativePath_ReadsFileUnderRoot(string path, string text)
    {
        Assert.Equal(text, resources.LoadText(path));
        Assert.True(resources.Exists(path));
    }

    [Fact]
    public void LoadText_RootGivenWithTrailingSeparator_ReadsFileUnderRoot()
    {
        var withSeparator = new TextResources(folder.Path + Path.DirectorySeparatorChar);

        Assert.Equal("level three", withSeparator.LoadText("Levels/3"));
        Assert.Equal(resources.RootFolder, withSeparator.RootFolder);
    }

    [Theory]
    [InlineData("leak", false)]
    [InlineData("Out/secret", false)]
    [InlineData("Chain/leak", false)]
    [InlineData("alias", true)]
    [InlineData("Inside/config", true)]
    public void LoadText_ThroughSymbolicLinks_ReadsOnlyWhatStaysUnderTheRoot(string path, bool allowed)
    {
        var outside = folder.File("outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.json"), "secret");
        var real = folder.File("real-root");
        Directory.CreateDirectory(real);
        File.WriteAllText(Path.Combine(real, "config.json"), "shipped");
        // A relative link target is resolved from the folder holding the link, so this one leaves
        // real-root and lands in its sibling, outside.
        File.CreateSymbolicLink(Path.Combine(real, "leak.json"), "../outside/secret.json");
        Directory.CreateSymbolicLink(Path.Combine(real, "Out"), outside);
        // Chain points back at the root itself, so Chain/leak stays inside at the first link and
        // escapes only at the second. Checking just one link of a path would miss it.
        Directory.CreateSymbolicLink(Path.Combine(real, "Chain"), ".");
        File.CreateSymbolicLink(Path.Combine(real, "alias.json"), "config.json");
        Directory.CreateSymbolicLink(Path.Combine(real, "Inside"), real);
        // The root itself may be reached through a link.
        var root = folder.File("root-link");
        Directory.CreateSymbolicLink(root, real);
        // The root is given as a link while the files resolve to paths under real-root. Comparing
        // those with the unresolved root would refuse even the allowed cases.
        var linked = new TextResources(root);

        if (allowed)
        {
            Assert.Equal("shipped", linked.LoadText(path));
            Assert.True(linked.Exists(path));
        }
        else
        {
            var error = Assert.Throws<IOException>(() => linked.LoadText(path));
            Assert.Contains("outside the resource root", error.Message, StringComparison.Ordinal);
            Assert.False(linked.Exists(path));
        }
    }

    [Fact]
    public void LoadText_MissingFile_NamesTheFile()
    {
        var error = Assert.Throws<ResourceNotFoundException>(() => resources.LoadText("Levels/99"));
        // The message must hold both the full path, with the added ending, and the name as the
        // caller wrote it.
        Assert.Contains(folder.File("Levels/99.json"), error.Message);
        Assert.Contains("\"Levels/99\"", error.Message);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Levels//3")]
    [InlineData("")]
    public void ResolvePath_EscapingOrRootedPath_IsRejected(string path)
    {
        // ArgumentException, not ResourceNotFoundException: the name itself is refused, whether or
        // not a file is there. Backslash and drive forms are refused on each platform, and so are
        // empty segments, as in Levels//3.
        var error = Assert.Throws<ArgumentException>(() => resources.LoadText(path));
        Assert.Contains($"\"{path}\"", error.Message);
    }

    [Fact]
    public void Shared_ByDefault_IsAssetsBesideTheProgram()
    {
        var saved = TextResources.Shared;
        // Clearing the property makes the next read build the default instance. The value is
        // static, so the finally block puts the saved one back for other tests.
        TextResources.Shared = null!;
        try
        {
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), TextResources.Shared.RootFolder);
        }
        finally
        {
            TextResources.Shared = saved;
        }
    }
}
