using System.CommandLine;
using LootLane.App.Scenes;
using LootLane.Engine;

namespace LootLane.App;

/// <summary>The command line: options, their checks and the run they start.</summary>
public static class AppCommand
{
    /// <summary>Frames the measuring mode shows when no --frames is given.</summary>
    public const int DefaultMeasuredFrames = 600;

    public static RootCommand Create()
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Directory for saved progress, the log and the analytics record (default: LOOTLANE_DATA_DIR, else ~/.local/share/loot-lane).",
        };
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to show instead of the game: showcase, stress, hud, or level:N (a level's town from high above; level:N:hero from the hero's start).",
            DefaultValueFactory = _ => "showcase",
        };
        scene.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && ParseScene(result.Tokens[0].Value) is null)
            {
                result.AddError($"--scene must be showcase, stress, hud, level:N or level:N:hero, not \"{result.Tokens[0].Value}\".");
            }
        });
        var frames = new Option<int?>("--frames")
        {
            Description = "Show this many frames, then exit.",
        };
        frames.Validators.Add(result =>
        {
            // Unparsable values are reported by the parser itself.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var n) && n <= 0)
            {
                result.AddError("--frames must be a positive number of frames.");
            }
        });
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG at this path (needs --frames, or uses 3).",
        };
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
        root.SetAction(result =>
        {
            var options = new AppOptions
            {
                DataDir = result.GetValue(dataDir),
                Scene = ParseScene(result.GetValue(scene)!)!.Value.Kind,
                PreviewLevel = ParseScene(result.GetValue(scene)!)!.Value.Level,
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
            };
            return AppRun.Run(options);
        });
        return root;
    }

    private static (SceneKind Kind, (int Number, bool HeroView) Level)? ParseScene(string value)
    {
        switch (value)
        {
            case "showcase":
                return (SceneKind.Showcase, (1, false));
            case "stress":
                return (SceneKind.Stress, (1, false));
            case "hud":
                return (SceneKind.Hud, (1, false));
        }

        var parts = value.Split(':');
        if (parts.Length is 2 or 3 && parts[0] == "level" && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
            && (parts.Length == 2 || parts[2] == "hero"))
        {
            return (SceneKind.LevelPreview, (n, parts.Length == 3));
        }

        return null;
    }
}
