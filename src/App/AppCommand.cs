/*
 * Turns the program's arguments into one AppOptions record and hands it to a runner. Create
 * declares the options with their validators and custom parsers, and sets an action that binds the
 * parsed values. Invoke parses first and starts that action only when parsing left no error, so
 * the binding can rely on the checks having passed. Checks here look at one option at a time;
 * combinations are judged later by AppRun.OptionProblem, and the highest town level by AppRun.Run
 * once the game data is loaded.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using LootLane.App.Scenes;
using LootLane.Engine;

namespace LootLane.App;

/// <summary>The command line: options, their checks and the options record they bind to.</summary>
public static class AppCommand
{
    /// <summary>Frames the measuring mode shows when no --frames is given.</summary>
    public const int DefaultMeasuredFrames = 1200;

    /// <summary>Exit code of a run refused for a bad option, config or environment.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The command; its action binds the options and hands them to <paramref name="run"/> (the real run when null).</summary>
    public static RootCommand Create(Func<AppOptions, int>? run = null)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Directory for saved progress, the log and the analytics record (default: LOOTLANE_DATA_DIR, else ~/.local/share/loot-lane).",
        };
        RejectEmpty(dataDir, "folder path");
        var scene = new Option<string>("--scene")
        {
            Description = "What to show: game (the default), crowd (the busiest level with its actors multiplied), hud, or level:N (a level's town from high above; level:N:hero from the hero's start).",
            DefaultValueFactory = _ => "game",
        };
        // Running the same ParseScene here as in the action is what lets the action unwrap its
        // result without a null check. A new scene name therefore only has to be added to
        // ParseScene, besides the help and error texts.
        scene.Validators.Add(result =>
        {
            // With the default value there is no token to read, so the count is tested before
            // Tokens[0] is touched.
            if (result.Tokens.Count == 1 && ParseScene(result.Tokens[0].Value) is null)
            {
                result.AddError($"--scene must be game, crowd, hud, level:N or level:N:hero, not \"{result.Tokens[0].Value}\".");
            }
        });
        var bot = new Option<bool>("--bot")
        {
            Description = "The game's bot plays: in the window to watch, or with --headless through the levels of --levels as fast as it can.",
        };
        var loop = new Option<int?>("--loop")
        {
            Description = "Rounds of the whole loop the headless bot plays from a fresh save, tutorial and all: a town level, the visit home, the drive back (with --headless --bot).",
        };
        loop.Validators.Add(result =>
        {
            // NumberStyles.None admits digits alone, so "-1", "+2" and "1.5" fail to parse, as
            // does a number too large for an int; "0" parses but falls to the test below 1.
            if (result.Tokens.Count == 1 && (!int.TryParse(result.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1))
            {
                result.AddError($"--loop takes a whole number of rounds from 1, not \"{result.Tokens[0].Value}\".");
            }
        });
        // A custom parser is needed because one token such as 1-12 stands for many numbers. When
        // the option is absent the value stays null, which AppOptions takes as levels 1 to 12.
        var levels = new Option<IReadOnlyList<int>?>("--levels")
        {
            Description = "Levels the headless bot plays, e.g. 1-12 or 1,3,5 (with --headless --bot).",
            CustomParser = ParseLevels,
        };
        var level = new Option<int?>("--level")
        {
            Description = "Start the game at this town level on an in-memory save with the tutorial done (the player's save is not touched).",
            CustomParser = ParseLevel,
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Show this many frames, then exit.",
            CustomParser = ParseFrames,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG at this path (needs --frames, or uses 3).",
        };
        RejectEmpty(screenshot, "file path");
        var measure = new Option<bool>("--measure")
        {
            Description = $"Measuring mode: unpaced frames ({DefaultMeasuredFrames} unless --frames), then frame-time percentiles and allocations per frame.",
        };
        var shadows = new Option<string?>("--shadows")
        {
            Description = "Force every light's shadows: none, hard or soft (to compare their cost).",
        };
        // Any other word becomes a parse error, so the switch in the action reaches its null arm
        // only when the option was not given, and the scene then keeps its own shadows.
        shadows.AcceptOnlyFromAmong("none", "hard", "soft");
        var writeIcons = new Option<string?>("--write-icons")
        {
            Description = "Write the game's icon as PNGs (loot-lane-16.png to loot-lane-512.png) into this folder and exit; the release build uses it.",
        };
        RejectEmpty(writeIcons, "folder path");
        var botInput = new Option<string?>("--bot-input")
        {
            Description = "The devices the bot plays with: pointer (the stick and taps on buttons, the default), gamepad (the stick and the gamepad's buttons) or keyboard (keys alone).",
        };
        // The switch in the action names only gamepad and keyboard: both "pointer" and an absent
        // option end in its default arm as InputDevice.Pointer.
        botInput.AcceptOnlyFromAmong("pointer", "gamepad", "keyboard");
        var report = new Option<string?>("--report")
        {
            Description = "With --headless --bot: play the levels of --levels (1-12 by default) without upgrades and as many rounds of the loop, then write balance.md and balance.png into this folder.",
        };
        RejectEmpty(report, "folder path");
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the engine without a window for a few frames and print a short status.",
        };

        var record = new Option<string?>("--record")
        {
            Description = "Record the session into this file as it plays, for --replay: in the window, or with --headless --bot and --loop or one level of --levels.",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Replay a recorded session: in the window at real speed with the input shown, or with --headless as fast as it can, ending with a digest of the final state. The saved progress is not touched.",
        };
        // The test matches RejectEmpty's. Each pass of the loop has its own path variable, so each
        // validator's message names the option it belongs to.
        foreach (var path in new[] { record, replay })
        {
            path.Validators.Add(result =>
            {
                if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                {
                    result.AddError($"{path.Name} takes a file path, not an empty text.");
                }
            });
        }

        // An option is recognised only if it is listed here; one that is declared above but left
        // out would be refused on the command line as unknown.
        var root = new RootCommand("Loot Lane: a little town, a masked thief, and the police on his heels.")
        {
            dataDir,
            scene,
            frames,
            screenshot,
            measure,
            shadows,
            headless,
            bot,
            botInput,
            levels,
            level,
            loop,
            record,
            replay,
            report,
            writeIcons,
        };
        root.SetAction(result =>
        {
            // Neither null-forgiving step can fail here: the default value factory supplies "game"
            // when --scene is absent, and the validator has refused every text ParseScene cannot
            // read. For level:7:hero this gives LevelPreview with (7, true).
            var shown = ParseScene(result.GetValue(scene)!)!.Value;
            // A caller can pass its own run to receive the bound options without starting the
            // game. Options that were not given arrive as null or false, and AppOptions says what
            // each null means.
            return (run ?? AppRun.Run)(new AppOptions
            {
                DataDir = result.GetValue(dataDir),
                Scene = shown.Kind,
                PreviewLevel = shown.Level,
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Measure = result.GetValue(measure),
                Shadows = result.GetValue(shadows) switch
                {
                    "none" => LightShadows.None,
                    "hard" => LightShadows.Hard,
                    "soft" => LightShadows.Soft,
                    _ => null,
                },
                Headless = result.GetValue(headless),
                Bot = result.GetValue(bot),
                BotInput = result.GetValue(botInput) switch
                {
                    "gamepad" => InputDevice.Gamepad,
                    "keyboard" => InputDevice.Keyboard,
                    _ => InputDevice.Pointer,
                },
                Levels = result.GetValue(levels),
                Level = result.GetValue(level),
                Loop = result.GetValue(loop),
                RecordPath = result.GetValue(record),
                ReportDir = result.GetValue(report),
                ReplayPath = result.GetValue(replay),
                WriteIconsTo = result.GetValue(writeIcons),
            });
        });
        return root;
    }

    /// <summary>
    /// Parses <paramref name="args"/> and runs the result; a parse error prints one line per error on
    /// <paramref name="errors"/> (standard error when null) and returns <see cref="UsageExitCode"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<AppOptions, int>? run = null, TextWriter? errors = null)
    {
        var result = Create(run).Parse(args);
        if (result.Errors.Count > 0)
        {
            errors ??= Console.Error;
            foreach (var error in result.Errors)
            {
                // Some parser messages list their choices on lines of their own.
                var message = string.Join(' ', error.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                errors.WriteLine($"loot-lane: {message}");
            }

            return UsageExitCode;
        }

        // The exit code is whatever run returned, or that of the library's own action for --help
        // and --version.
        return result.Invoke();
    }

    /// <summary>
    /// Catches an empty or blank argument, such as a quoted shell variable that is not set, before
    /// it is used as a path. A missing argument has no token and is left to the parser's own check.
    /// </summary>
    private static void RejectEmpty(Option<string?> option, string what) =>
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError($"{option.Name} takes a {what}, not an empty text.");
            }
        });

    private static int? ParseFrames(ArgumentResult result)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError("--frames takes a whole number of frames.");
            return null;
        }

        var text = result.Tokens[0].Value;
        // A leading sign is allowed so that "-5" parses and gets the clearer message about a
        // positive number below; "abc", "1.5" and values beyond an int stop here.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            result.AddError($"--frames takes a whole number of frames, not \"{text}\".");
            return null;
        }

        if (n <= 0)
        {
            result.AddError("--frames must be a positive number of frames.");
            return null;
        }

        return n;
    }

    /// <summary>
    /// Checks only the lower bound, since the number of town levels is not known until the game
    /// data is loaded. The null returned with an error never reaches the action through Invoke,
    /// which stops at the error, so there null means only that the option was absent.
    /// </summary>
    private static int? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            result.AddError($"--level takes a town level number from 1, not \"{text}\".");
            return null;
        }

        return n;
    }

    /// <summary>
    /// Returns null for text that names no scene; matching is case-sensitive, so "Game" is refused.
    /// Only the level preview uses the Level part, and the other scenes carry (1, false), the same
    /// as the default of AppOptions.PreviewLevel.
    /// </summary>
    private static (SceneKind Kind, (int Number, bool HeroView) Level)? ParseScene(string value)
    {
        switch (value)
        {
            case "game":
                return (SceneKind.Game, (1, false));
            case "hud":
                return (SceneKind.Hud, (1, false));
            case "crowd":
                return (SceneKind.Crowd, (1, false));
        }

        var parts = value.Split(':');
        // The length is tested first so that parts[1] and parts[2] exist when read. "level:3"
        // gives (3, false) and "level:3:hero" gives (3, true), while "level:0", "level:x" and
        // "level:3:" (whose third part is empty) give null.
        if (parts.Length is 2 or 3 && parts[0] == "level" && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            && (parts.Length == 2 || parts[2] == "hero"))
        {
            return (SceneKind.LevelPreview, (n, parts.Length == 3));
        }

        return null;
    }

    // "1-12", "3" or "1,3,5": every level at least 1, ranges rising.
    private static IReadOnlyList<int>? ParseLevels(ArgumentResult result)
    {
        // Anything but exactly one token becomes empty text, which still splits into one empty
        // part and so is refused in the loop.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        var list = new List<int>();
        // Empty entries are kept on purpose of the check below: "1,,3" and a trailing comma yield
        // an empty part that fails to parse.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var range = part.Split('-', StringSplitOptions.TrimEntries);
            // A single number is its own range: "5" splits into one piece, so range[0] and
            // range[^1] are both 5. "1-2-3" has too many pieces, "-3" starts with an empty one,
            // and "10-5" falls. A range may span at most 10,000, so 1-10001 passes and 1-10002
            // does not; the limit applies to each part separately. One bad part refuses the whole
            // list.
            if (range.Length is < 1 or > 2
                || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                || !int.TryParse(range[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
                || from < 1 || to < from || to - from > 10_000)
            {
                result.AddError($"--levels takes level numbers from 1 such as 1-12 or 1,3,5, not \"{text}\".");
                return null;
            }

            for (var level = from; level <= to; level++)
            {
                // Levels keep the order they were typed in and repeats stay: "3,1-3" gives 3, 1,
                // 2, 3.
                list.Add(level);
            }
        }

        return list;
    }
}
