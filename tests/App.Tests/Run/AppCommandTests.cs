/*
 * Checks how command-line arguments become an AppOptions or a refusal. AppCommand.Invoke receives
 * a callback in place of the real application, so the tests can see whether it was called and with
 * which options, without opening a window. Bad arguments must end in the usage exit code and one
 * error line with the callback untouched; good ones must reach the callback and return its exit
 * code. Both theories draw their rows from the static tables.
 */
using LootLane.App.Scenes;
using LootLane.Engine;

namespace LootLane.App.Tests.Run;

public sealed class AppCommandTests
{
    /// <summary>
    /// Each row holds the arguments and a fragment the error line must contain, so a longer message
    /// still passes. The value 99999999999 is a whole number but too large for an int, and gets the
    /// same message as text that is no number.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--scene", "nowhere"], "nowhere" },
        { ["--frames", "0"], "--frames must be a positive number of frames." },
        { ["--frames", "-3"], "--frames must be a positive number of frames." },
        { ["--frames", "abc"], "--frames takes a whole number of frames, not \"abc\"." },
        { ["--frames", "2.5"], "--frames takes a whole number of frames" },
        { ["--frames", "99999999999"], "--frames takes a whole number of frames" },
        { ["--shadows", "blurry"], "blurry" },
        { ["--data-dir", ""], "--data-dir takes a folder path, not an empty text." },
        { ["--data-dir", "  "], "--data-dir takes a folder path, not an empty text." },
        { ["--screenshot", ""], "--screenshot takes a file path, not an empty text." },
        { ["--no-such-option"], "--no-such-option" },
        { ["--scene", "level:0"], "--scene must be game, crowd, hud, level:N or level:N:hero" },
        { ["--levels", "3-1"], "--levels takes level numbers from 1 such as 1-12 or 1,3,5, not \"3-1\"." },
        { ["--levels", "0"], "--levels takes level numbers from 1" },
        { ["--levels", "x"], "--levels takes level numbers from 1" },
        { ["--level", "0"], "--level takes a town level number from 1, not \"0\"." },
        { ["--level", "twelve"], "--level takes a town level number from 1" },
        { ["--loop", "0"], "--loop takes a whole number of rounds from 1, not \"0\"." },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Invoke_BadArguments_RefusesWithOneLineNamingTheProblemAndNeverRuns(string[] args, string expected)
    {
        var errors = new StringWriter();
        var ran = false;

        var code = AppCommand.Invoke(args, _ => { ran = true; return 0; }, errors);

        Assert.Equal(AppCommand.UsageExitCode, code);
        Assert.False(ran);
        // Empty entries are dropped, so the trailing line break does not count as a second line.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("loot-lane: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // A type name such as System.FormatException in the output would mean that raw exception
        // text reached the user.
        Assert.DoesNotContain("System.", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A row sets only the fields its arguments name. The others keep their defaults in the
    /// expected record, so an option that leaks into another field fails too. The list "1-3,5" must
    /// expand to 1, 2, 3, 5.
    /// </summary>
    public static TheoryData<string[], AppOptions> GoodArguments => new()
    {
        { [], new AppOptions() },
        {
            ["--data-dir", "/tmp/x", "--scene", "crowd", "--frames", "5", "--screenshot", "/tmp/x/a.png", "--measure", "--shadows", "hard", "--headless"],
            new AppOptions
            {
                DataDir = "/tmp/x",
                Scene = SceneKind.Crowd,
                Frames = 5,
                ScreenshotPath = "/tmp/x/a.png",
                Measure = true,
                Shadows = LightShadows.Hard,
                Headless = true,
            }
        },
        { ["--scene", "hud", "--shadows", "none"], new AppOptions { Scene = SceneKind.Hud, Shadows = LightShadows.None } },
        { ["--scene", "level:3:hero"], new AppOptions { Scene = SceneKind.LevelPreview, PreviewLevel = (3, true) } },
        { ["--headless", "--bot", "--levels", "1-3,5"], new AppOptions { Headless = true, Bot = true, Levels = [1, 2, 3, 5] } },
        { ["--measure", "--bot", "--level", "12"], new AppOptions { Measure = true, Bot = true, Level = 12 } },
        { ["--scene", "crowd", "--measure"], new AppOptions { Scene = SceneKind.Crowd, Measure = true } },
        { ["--headless", "--bot", "--loop", "4"], new AppOptions { Headless = true, Bot = true, Loop = 4 } },
        { ["--shadows", "soft", "--frames", "1"], new AppOptions { Shadows = LightShadows.Soft, Frames = 1 } },
        { ["--screenshot", "shot.png"], new AppOptions { ScreenshotPath = "shot.png" } },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Invoke_GoodArguments_BindEveryOptionToItsField(string[] args, AppOptions expected)
    {
        AppOptions? bound = null;

        // The callback returns 7 so that the next check can tell its exit code from a plain
        // success of 0.
        var code = AppCommand.Invoke(args, options => { bound = options; return 7; }, new StringWriter());

        Assert.Equal(7, code);
        // A list compares by reference inside a record: its items are compared on their own.
        Assert.Equal(expected with { Levels = null }, bound! with { Levels = null });
        // Without --levels the expected value is null, so the bound list must be null as well, not
        // empty.
        Assert.Equal(expected.Levels, bound!.Levels);
    }
}
