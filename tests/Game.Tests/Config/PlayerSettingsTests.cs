/*
 * Exercises the player's settings through a round trip, damaged files, a failing save and key
 * binding. Each test has its own directory name under the temp path, and the tests that touch the
 * disk pass the file path in it to PlayerSettings.Load. Log lines are collected through a
 * subscription, because a problem with the file shows up there and not as an exception. These
 * tests use no shared game state and so do without the config fixture.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

/// <summary>The settings file: read back as written, every damaged value to its default with one line, never in play's way.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// Just a name at this point: the directory appears when a test or Save creates it.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), $"loot-lane-settings-{Guid.NewGuid():N}");

    /// <summary>
    /// This property hides System.IO.File within the class, which is why file calls are written
    /// with their namespace.
    /// </summary>
    private string File => Path.Combine(directory, PlayerSettings.DefaultFileName);

    [Fact]
    public void Save_ThenLoad_GivesEverySettingAndBindingBack_InAReadableFile()
    {
        // The file does not exist yet, so loading starts from the defaults, and Save has to create
        // the directory too.
        var settings = PlayerSettings.Load(File);
        settings.MasterVolume = 40;
        settings.EffectsVolume = 0;
        settings.InterfaceVolume = 70;
        settings.UiScale = 125;
        settings.ReduceMotion = true;
        settings.PauseOnFocusLoss = false;
        settings.FrameRate = -1;
        settings.Shadows = LightShadows.Hard;
        // TryBind returns null when the key is accepted and a message for the player when it is
        // not.
        Assert.Null(settings.TryBind(GameAction.Drive, gamepad: false, Key.F));
        Assert.Null(settings.TryBind(GameAction.Back, gamepad: true, Key.GamepadWest));
        settings.Save();

        var text = System.IO.File.ReadAllText(File);
        Assert.Contains("\"uiScale\": 125", text, StringComparison.Ordinal);
        Assert.Contains("\"drive\": \"F\"", text, StringComparison.Ordinal);
        var lines = new List<string>();
        using (Log.Subscribe(m => lines.Add(m.Text)))
        {
            var back = PlayerSettings.Load(File);
            Assert.Equal(settings.ToJson(), back.ToJson());
        }

        // A file written by Save must load without a single complaint.
        Assert.Empty(lines);
    }

    [Fact]
    public void Load_DamagedOrUnknownValues_FallBackOneByOne_WithOneLineEach()
    {
        Directory.CreateDirectory(directory);
        // Eight of the eleven values are wrong: out of range, of the wrong type, unknown, or a key
        // that is refused. "effectsVolume", "shadows" and "moveUp" are valid and must survive
        // their neighbours.
        System.IO.File.WriteAllText(File, """
            {
              "masterVolume": 250,
              "effectsVolume": 30,
              "uiScale": "big",
              "reduceMotion": 1,
              "frameRate": "144",
              "shadows": "soft",
              "colourBlind": true,
              "keys": { "moveUp": "I", "drive": "Enter", "jump": "J", "sound": "Nope" }
            }
            """);
        var lines = new List<string>();
        PlayerSettings settings;
        using (Log.Subscribe(m => lines.Add(m.Text)))
        {
            settings = PlayerSettings.Load(File);
        }

        Assert.Equal(100, settings.MasterVolume);
        Assert.Equal(30, settings.EffectsVolume);
        Assert.Equal(100, settings.UiScale);
        Assert.False(settings.ReduceMotion);
        Assert.Equal(60, settings.FrameRate);
        Assert.Equal(Key.I, settings.GetBinding(GameAction.MoveUp, gamepad: false));
        Assert.Equal(Key.E, settings.GetBinding(GameAction.Drive, gamepad: false));
        Assert.Equal(Key.M, settings.GetBinding(GameAction.Sound, gamepad: false));
        string[] named = ["masterVolume", "uiScale", "reduceMotion", "frameRate", "colourBlind", "keys.drive", "keys.jump", "keys.sound"];
        // The count comes first because Zip stops at the shorter list and would hide missing or
        // extra lines. Pairing by position also requires the lines to follow the order of the
        // file.
        Assert.Equal(named.Length, lines.Count);
        foreach (var (line, name) in lines.Zip(named))
        {
            Assert.Contains(File, line, StringComparison.Ordinal);
            Assert.Contains($"\"{name}\"", line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Load_AFileThatIsNoSettingsObject_GivesTheDefaults_WithOneLine(string text)
    {
        Directory.CreateDirectory(directory);
        System.IO.File.WriteAllText(File, text);
        var lines = new List<string>();
        using (Log.Subscribe(m => lines.Add(m.Text)))
        {
            // Broken JSON, an array and an empty file all give the same settings as a new object.
            Assert.Equal(new PlayerSettings().ToJson(), PlayerSettings.Load(File).ToJson());
        }

        Assert.Single(lines);
    }

    [Fact]
    public void Save_WhereNoFileCanBeWritten_LogsOnce_AndKeepsTheSettings()
    {
        // A directory stands where the file should go.
        Directory.CreateDirectory(File);
        // Loaded before the subscription starts, so that only lines from Save are counted.
        var settings = PlayerSettings.Load(File);
        var lines = new List<string>();
        using (Log.Subscribe(m => lines.Add(m.Text)))
        {
            settings.MasterVolume = 10;
            settings.Save();
            // The second failure is silent: a save that keeps failing is reported once.
            settings.Save();
        }

        Assert.Single(lines);
        Assert.Equal(10, settings.MasterVolume);
    }

    [Fact]
    public void TryBind_RefusesTakenMenuAndOtherDeviceKeys_AndResetGivesTheDefaultsBack()
    {
        var settings = new PlayerSettings();
        Assert.Equal("E is taken by DRIVE.", settings.TryBind(GameAction.MoveUp, gamepad: false, Key.E));
        Assert.Equal("ESC is a menu key and cannot be bound.", settings.TryBind(GameAction.Sound, gamepad: false, Key.Escape));
        Assert.Equal("Press a gamepad button.", settings.TryBind(GameAction.Sound, gamepad: true, Key.K));
        Assert.Equal("Press a key.", settings.TryBind(GameAction.Sound, gamepad: false, Key.GamepadWest));
        // A refused key leaves the earlier binding in place.
        Assert.Equal(Key.W, settings.GetBinding(GameAction.MoveUp, gamepad: false));

        Assert.Null(settings.TryBind(GameAction.MoveUp, gamepad: false, Key.I));
        Assert.Null(settings.TryBind(GameAction.Confirm, gamepad: true, Key.GamepadWest));
        settings.ResetBindings();
        Assert.Equal(Key.W, settings.GetBinding(GameAction.MoveUp, gamepad: false));
        Assert.Equal(Key.GamepadSouth, settings.GetBinding(GameAction.Confirm, gamepad: true));
    }

    public void Dispose()
    {
        // The binding test never touches the disk, so there may be no directory to delete.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
