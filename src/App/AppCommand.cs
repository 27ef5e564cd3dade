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
    public const int DefaultMeasuredFrames = 600;

    /// <summary>Exit code of a run refused for a bad option, config or environment.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The command; its action binds the options and hands them to <paramref name="run"/> (the real run when null).</summary>
    public static RootCommand Create(Func<AppOptions, int>? run = null)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Directory for saved progress, the log and the analytics record (default: LOOTLANE_DATA_DIR, else ~/.local/share/loot-lane).",
        };
        dataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError("--data-dir takes a folder path, not an empty text.");
            }
        });
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to show instead of the game: showcase or stress.",
            DefaultValueFactory = _ => "showcase",
        };
        scene.AcceptOnlyFromAmong("showcase", "stress");
        var frames = new Option<int?>("--frames")
        {
            Description = "Show this many frames, then exit.",
            CustomParser = ParseFrames,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG at this path (needs --frames, or uses 3).",
        };
        screenshot.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError("--screenshot takes a file path, not an empty text.");
            }
        });
        var measure = new Option<bool>("--measure")
        {
            Description = $"Measuring mode: unpaced frames ({DefaultMeasuredFrames} unless --frames), then frame-time percentiles and allocations per frame.",
        };
        var shadows = new Option<string?>("--shadows")
        {
            Description = "Force every light's shadows: none, hard or soft (to compare their cost).",
        };
        shadows.AcceptOnlyFromAmong("none", "hard", "soft");
        var headless = new Option<bool>("--headless")
        {
            Description = "Run the engine without a window for a few frames and print a short status.",
        };

        var root = new RootCommand("Loot Lane: a little town, a masked thief, and the police on his heels.")
        {
            dataDir,
            scene,
            frames,
            screenshot,
            measure,
            shadows,
            headless,
        };
        root.SetAction(result => (run ?? AppRun.Run)(new AppOptions
        {
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene) == "stress" ? SceneKind.Stress : SceneKind.Showcase,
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
        }));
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

        return result.Invoke();
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError("--frames takes a whole number of frames.");
            return null;
        }

        var text = result.Tokens[0].Value;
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
}
