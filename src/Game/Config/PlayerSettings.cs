using System.Globalization;
using System.Text.Json;
using LootLane.Engine;

namespace LootLane.Game.Config;

/// <summary>
/// The player's settings, kept in one readable JSON file in the data directory, apart from the saved progress:
/// volumes, UI scale, reduce motion, what losing the window's focus does, frame rate, shadows and the key and
/// gamepad bindings. Reading never fails: a missing file gives the defaults, and a damaged or unknown value falls
/// back to its default with one log line. A file that cannot be written is logged once; play goes on.
/// </summary>
public sealed class PlayerSettings
{
    public const string DefaultFileName = "settings.json";

    /// <summary>The frame-rate choices, in the order the settings screen steps through them: 0 is no cap, -1 the screen's refresh (vsync).</summary>
    public static readonly int[] FrameRates = [30, 60, 120, 0, -1];

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // Each action's default key and gamepad button.
    private static readonly (GameAction Action, Key Key, Key Pad)[] Defaults =
    [
        (GameAction.MoveUp, Key.W, Key.GamepadUp),
        (GameAction.MoveDown, Key.S, Key.GamepadDown),
        (GameAction.MoveLeft, Key.A, Key.GamepadLeft),
        (GameAction.MoveRight, Key.D, Key.GamepadRight),
        (GameAction.Confirm, Key.Space, Key.GamepadSouth),
        (GameAction.Back, Key.Backspace, Key.GamepadEast),
        (GameAction.Pause, Key.P, Key.GamepadStart),
        (GameAction.Drive, Key.E, Key.GamepadNorth),
        (GameAction.Sound, Key.M, Key.GamepadSelect),
    ];

    // The whole-number and on-off settings by their names in the file, with their ranges.
    private static readonly NumberSetting[] Numbers =
    [
        new("masterVolume", 0, 100, s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        new("effectsVolume", 0, 100, s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        new("interfaceVolume", 0, 100, s => s.InterfaceVolume, (s, v) => s.InterfaceVolume = v),
        new("musicVolume", 0, 100, s => s.MusicVolume, (s, v) => s.MusicVolume = v),
        new("uiScale", 75, 150, s => s.UiScale, (s, v) => s.UiScale = v),
    ];

    private static readonly SwitchSetting[] Switches =
    [
        new("reduceMotion", s => s.ReduceMotion, (s, v) => s.ReduceMotion = v),
        new("pauseOnFocusLoss", s => s.PauseOnFocusLoss, (s, v) => s.PauseOnFocusLoss = v),
        new("muteOnFocusLoss", s => s.MuteOnFocusLoss, (s, v) => s.MuteOnFocusLoss = v),
    ];

    private readonly Dictionary<GameAction, Key> keys = Defaults.ToDictionary(d => d.Action, d => d.Key);
    private readonly Dictionary<GameAction, Key> pad = Defaults.ToDictionary(d => d.Action, d => d.Pad);
    private bool writeFailureLogged;

    /// <summary>Settings kept in memory only (headless runs, tests): <see cref="Save"/> writes nothing.</summary>
    public PlayerSettings()
    {
    }

    private PlayerSettings(string filePath)
    {
        FilePath = filePath;
    }

    /// <summary>The file the settings are saved in; null when they live in memory only.</summary>
    public string? FilePath { get; }

    public int MasterVolume { get; set; } = 100;

    public int EffectsVolume { get; set; } = 100;

    public int InterfaceVolume { get; set; } = 100;

    /// <summary>The background music, quiet under the effects at its default of 50.</summary>
    public int MusicVolume { get; set; } = 50;

    /// <summary>Percent, 75 to 150, on top of the fit to the window.</summary>
    public int UiScale { get; set; } = 100;

    /// <summary>No jumps of counters and bars, no bobbing markers, a softer pursuit border.</summary>
    public bool ReduceMotion { get; set; }

    public bool PauseOnFocusLoss { get; set; } = true;

    public bool MuteOnFocusLoss { get; set; } = true;

    /// <summary>One of <see cref="FrameRates"/>.</summary>
    public int FrameRate { get; set; } = 60;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>The keys the fixed menu keys share with actions: the arrows, Enter and ESC always work and cannot be bound.</summary>
    public static IReadOnlyList<Key> FixedKeys { get; } = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.F3, Key.F11];

    /// <summary>The key bound to <paramref name="action"/> on the keyboard, or on the gamepad with <paramref name="gamepad"/>.</summary>
    public Key GetBinding(GameAction action, bool gamepad) => (gamepad ? pad : keys)[action];

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; refused (null message otherwise) when the key belongs to
    /// the other device, is a fixed menu key, or is bound to another action already.
    /// </summary>
    public string? TryBind(GameAction action, bool gamepad, Key key)
    {
        if (IsGamepadKey(key) != gamepad)
        {
            return gamepad ? "Press a gamepad button." : "Press a key.";
        }

        if (FixedKeys.Contains(key))
        {
            return $"{KeyNames.Of(key)} is a menu key and cannot be bound.";
        }

        var map = gamepad ? pad : keys;
        foreach (var (other, bound) in map)
        {
            if (other != action && bound == key)
            {
                return $"{KeyNames.Of(key)} is taken by {ActionName(other)}.";
            }
        }

        map[action] = key;
        return null;
    }

    /// <summary>Every binding of both devices back to its default.</summary>
    public void ResetBindings()
    {
        foreach (var (action, key, button) in Defaults)
        {
            keys[action] = key;
            pad[action] = button;
        }
    }

    /// <summary>The name the settings screen and the log give an action.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveUp => "MOVE UP",
        GameAction.MoveDown => "MOVE DOWN",
        GameAction.MoveLeft => "MOVE LEFT",
        GameAction.MoveRight => "MOVE RIGHT",
        _ => action.ToString().ToUpperInvariant(),
    };

    public static bool IsGamepadKey(Key key) => key >= Key.GamepadStart;

    /// <summary>Reads the settings of <paramref name="path"/>; never throws (see the class summary).</summary>
    public static PlayerSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var settings = new PlayerSettings(Path.GetFullPath(path));
        string text;
        try
        {
            if (!File.Exists(settings.FilePath))
            {
                return settings;
            }

            text = File.ReadAllText(settings.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings {settings.FilePath} cannot be read ({e.Message}); using the defaults");
            return settings;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"settings {settings.FilePath}: the top level is not a JSON object; using the defaults");
                return settings;
            }

            settings.Read(document.RootElement);
        }
        catch (JsonException e)
        {
            Log.Warning($"settings {settings.FilePath}: malformed JSON ({e.Message}); using the defaults");
        }

        return settings;
    }

    /// <summary>Settings read from <paramref name="json"/> (as <see cref="ToJson"/> writes it), kept in memory only: a replay's.</summary>
    public static PlayerSettings FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var settings = new PlayerSettings();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                settings.Read(document.RootElement);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"recorded settings: malformed JSON ({e.Message}); using the defaults");
        }

        return settings;
    }

    /// <summary>Writes the settings to <see cref="FilePath"/> as indented JSON (through a temporary file, so a crash never leaves half a file).</summary>
    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = PrivateFile;
            }

            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(ToJson());
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                Log.Error($"settings {FilePath} cannot be written ({e.Message}); the changes last until the game closes");
            }
        }
    }

    /// <summary>The settings as the file holds them.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var number in Numbers)
            {
                json.WriteNumber(number.Name, number.Get(this));
            }

            foreach (var flag in Switches)
            {
                json.WriteBoolean(flag.Name, flag.Get(this));
            }

            json.WriteString("frameRate", FrameRateName(FrameRate));
            json.WriteString("shadows", Shadows.ToString().ToLowerInvariant());
            WriteBindings(json, "keys", keys);
            WriteBindings(json, "gamepad", pad);
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>How a frame-rate choice is written in the file and shown on the screen.</summary>
    public static string FrameRateName(int rate) => rate switch
    {
        0 => "unlimited",
        -1 => "vsync",
        _ => rate.ToString(CultureInfo.InvariantCulture),
    };

    private static void WriteBindings(Utf8JsonWriter json, string name, Dictionary<GameAction, Key> map)
    {
        json.WriteStartObject(name);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            json.WriteString(JsonName(action), map[action].ToString());
        }

        json.WriteEndObject();
    }

    private static string JsonName(GameAction action)
    {
        var name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private void Read(JsonElement root)
    {
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            switch (member.Name)
            {
                case var name when Numbers.FirstOrDefault(n => n.Name == name) is { Name: not null } number:
                    number.Set(this, ReadInt(name, value, number.Min, number.Max, number.Get(this)));
                    break;
                case var name when Switches.FirstOrDefault(n => n.Name == name) is { Name: not null } flag:
                    flag.Set(this, ReadBool(name, value, flag.Get(this)));
                    break;
                case "frameRate":
                    FrameRate = ReadChoice(member.Name, value, FrameRates, FrameRateName, FrameRate);
                    break;
                case "shadows":
                    Shadows = ReadChoice(member.Name, value, Enum.GetValues<LightShadows>(), s => s.ToString().ToLowerInvariant(), Shadows);
                    break;
                case "keys":
                    ReadBindings(member.Name, value, gamepad: false);
                    break;
                case "gamepad":
                    ReadBindings(member.Name, value, gamepad: true);
                    break;
                default:
                    Log.Warning($"settings {FilePath}: unknown setting \"{member.Name}\" is ignored");
                    break;
            }
        }
    }

    private void ReadBindings(string name, JsonElement value, bool gamepad)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"settings {FilePath}: \"{name}\" is not an object; using the default bindings");
            return;
        }

        foreach (var member in value.EnumerateObject())
        {
            var path = $"{name}.{member.Name}";
            var action = Enum.GetValues<GameAction>().Cast<GameAction?>().FirstOrDefault(a => JsonName(a!.Value) == member.Name);
            if (action is null)
            {
                Log.Warning($"settings {FilePath}: unknown action \"{path}\" is ignored");
                continue;
            }

            if (member.Value.ValueKind != JsonValueKind.String || !Enum.TryParse<Key>(member.Value.GetString(), out var key) || !Enum.IsDefined(key) || key == Key.None)
            {
                Log.Warning($"settings {FilePath}: \"{path}\" is {member.Value.GetRawText()}, not a key name; using {GetBinding(action.Value, gamepad)}");
                continue;
            }

            if (TryBind(action.Value, gamepad, key) is { } refused)
            {
                Log.Warning($"settings {FilePath}: \"{path}\" cannot be {key}: {refused} Using {GetBinding(action.Value, gamepad)}");
            }
        }
    }

    private int ReadInt(string name, JsonElement value, int min, int max, int fallback)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= min && number <= max)
        {
            return number;
        }

        Log.Warning($"settings {FilePath}: \"{name}\" is {value.GetRawText()}, not a whole number from {min} to {max}; using {fallback}");
        return fallback;
    }

    private bool ReadBool(string name, JsonElement value, bool fallback)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Log.Warning($"settings {FilePath}: \"{name}\" is {value.GetRawText()}, not true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    private T ReadChoice<T>(string name, JsonElement value, IReadOnlyList<T> choices, Func<T, string> nameOf, T fallback)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString();
            foreach (var choice in choices)
            {
                if (string.Equals(nameOf(choice), text, StringComparison.OrdinalIgnoreCase))
                {
                    return choice;
                }
            }
        }

        Log.Warning($"settings {FilePath}: \"{name}\" is {value.GetRawText()}, not one of {string.Join(", ", choices.Select(nameOf))}; using {nameOf(fallback)}");
        return fallback;
    }

    private readonly record struct NumberSetting(string Name, int Min, int Max, Func<PlayerSettings, int> Get, Action<PlayerSettings, int> Set);

    private readonly record struct SwitchSetting(string Name, Func<PlayerSettings, bool> Get, Action<PlayerSettings, bool> Set);
}
