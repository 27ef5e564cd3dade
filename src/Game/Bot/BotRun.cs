using System.Diagnostics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Flow;
using LootLane.Game.Level;
using LootLane.Game.Services;

namespace LootLane.Game.Bot;

/// <summary>
/// Plays the game headless with the bot as fast as the machine allows, from a fresh in-memory save: single
/// town levels with the tutorial done (a detention is followed by the window's restart, and a level counts as
/// won when the bot completes it within <see cref="MaxTries"/> tries), or rounds of the whole money loop, which
/// starts behind the title screen like a player's run.
/// </summary>
public sealed class BotRun
{
    public const int MaxTries = 3;

    /// <summary>Game seconds one try may last before it counts as lost.</summary>
    public double SecondsPerTry { get; init; } = 1800;

    /// <summary>
    /// The saved progress the loop plays on, as a player's run would (a new store is a fresh save); null plays on
    /// a fresh in-memory save. Single levels always play on a save of their own.
    /// </summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Where the game's analytics reports are recorded during the loop; none when null.</summary>
    public AnalyticsRecord? AnalyticsRecord { get; init; }

    /// <summary>The devices the bot plays with (<see cref="LevelBot.Device"/>).</summary>
    public InputDevice Device { get; init; } = InputDevice.Pointer;

    /// <summary>Seed of the engine's random numbers, so a run can be repeated exactly.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// Where each run's session is recorded, for a replay; null records nothing. Every <see cref="PlayLevel"/> or
    /// <see cref="PlayLoop"/> call writes the file anew.
    /// </summary>
    public string? RecordPath { get; init; }

    /// <summary>The delta time of every frame; a fixed 1/60 s when null. Lets a test play at an uneven pacing.</summary>
    public Func<int, float>? FramePacing { get; init; }

    /// <summary>The final state of the last run (<see cref="SessionDigest"/>), taken before its scene closed.</summary>
    public string? LastDigest { get; private set; }

    /// <summary>Asked between frames: once it answers true the run stops where it is (the game is ending).</summary>
    public Func<bool>? StopRequested { get; init; }

    /// <summary>True once <see cref="StopRequested"/> has stopped the run.</summary>
    public bool IsStopped => StopRequested?.Invoke() == true;

    /// <summary>Wall-clock time spent simulating, for the real-time factor.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Game time simulated over all levels.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Whether the last loop ended with the tutorial finished.</summary>
    public bool TutorialCompleted { get; private set; }

    /// <summary>Game time over wall time.</summary>
    public double RealTimeFactor => Elapsed.TotalSeconds > 0 ? GameSeconds / Elapsed.TotalSeconds : 0;

    public BotLevelResult PlayLevel(int level) => Play(
        null,
        () =>
        {
            MyPlayerPrefs.SetCurrentLevelNum(level);
            MyPlayerPrefs.SetTutorialCompleted();
        },
        Seed + level,
        (loop, bot, levelController) =>
        {
            var won = false;
            var tries = 0;
            var tryStart = 0.0;
            var time = loop.Scene.Time;
            var lastTenth = new LastTenthWatch();
            var lastTenthSeconds = 0.0;
            while (!IsStopped)
            {
                loop.Tick();
                lastTenth.Observe(levelController, time.Time);
                if (levelController.Session is { IsLevelCompleted: true })
                {
                    won = true;
                    lastTenthSeconds = lastTenth.SecondsAt(time.Time);
                    break;
                }

                if (levelController.Session is { IsDetained: true } && bot.Detentions > tries)
                {
                    tries = bot.Detentions;
                    tryStart = time.Time;
                    if (tries >= MaxTries)
                    {
                        break;
                    }
                }

                if (time.Time - tryStart > SecondsPerTry)
                {
                    break;
                }
            }

            // A few more frames, so the victory window has opened by the time the level is reported.
            loop.Run(3);
            return new BotLevelResult(level, won, time.Time, levelController.RobberyCount, bot.Pursuits, bot.Detentions) { LastTenthSeconds = lastTenthSeconds };
        });

    /// <summary>
    /// Plays <paramref name="rounds"/> rounds of the money loop on <see cref="Store"/> (a fresh in-memory save
    /// when none): win the town level, drive home, exchange, buy what can be bought, collect the idle income,
    /// drive back. On a fresh in-memory save <paramref name="tutorial"/> lets the tutorial lead the way, as for a
    /// new player; a given store keeps whatever its tutorial has reached. <paramref name="report"/>
    /// receives each round as it closes.
    /// </summary>
    public IReadOnlyList<BotRoundResult> PlayLoop(int rounds, bool tutorial, Action<BotRoundResult>? report = null) => Play(
        Store,
        () =>
        {
            if (!tutorial)
            {
                MyPlayerPrefs.SetTutorialCompleted();
            }
        },
        Seed,
        (loop, bot, level) =>
        {
            var results = new List<BotRoundResult>();
            var time = loop.Scene.Time;
            loop.Tick();
            for (var round = 1; round <= rounds && !IsStopped; round++)
            {
                var start = time.Time;
                var (robbedBefore, pursuits, detentions) = (level.RobberyCount, bot.Pursuits, bot.Detentions);
                var number = level.Data?.Number ?? MyPlayerPrefs.GetCurrentLevelNum();
                var lastTenth = new LastTenthWatch();
                var won = Until(
                    loop,
                    () =>
                    {
                        lastTenth.Observe(level, time.Time);
                        return level.Session is { IsLevelCompleted: true };
                    },
                    SecondsPerTry);
                var lastTenthSeconds = lastTenth.SecondsAt(time.Time);
                var (levelSeconds, robberies) = (time.Time - start, level.RobberyCount - robbedBefore);
                var closed = won && Until(loop, () => level.Data is { } d && d.Number == number + 1 && level.IsLocationActive(), SecondsPerTry);
                if (IsStopped)
                {
                    // A round cut short is neither won nor lost.
                    break;
                }

                var result = new BotRoundResult(
                    round,
                    number,
                    won,
                    closed,
                    MyPlayerPrefs.GetGoldCount(),
                    MyPlayerPrefs.GetHeroUpgradeLevel(),
                    MyPlayerPrefs.GetLootExchangeLevel(),
                    MyPlayerPrefs.GetRobberySpeedLevel(),
                    MyPlayerPrefs.GetIdleIncomeLevel(),
                    time.Time - start)
                {
                    LevelSeconds = levelSeconds,
                    Robberies = robberies,
                    Pursuits = bot.Pursuits - pursuits,
                    Detentions = bot.Detentions - detentions,
                    LastTenthSeconds = lastTenthSeconds,
                };
                results.Add(result);
                report?.Invoke(result);
                if (!closed)
                {
                    break;
                }
            }

            TutorialCompleted = MyPlayerPrefs.IsTutorialCompleted();
            return results;
        },
        // The loop starts as a player's run does, behind the title screen.
        title: true);

    // One run: a fresh in-memory save prepared by the caller, the game's scene with the bot at its input, and
    // the same random numbers every time (looks, beeps and the police's chance pushes all draw from the seed).
    private T Play<T>(KeyValueStore? saved, Action prepareSave, int seed, Func<FrameLoop, LevelBot, LevelController, T> play, bool title = false)
    {
        using var fresh = saved is null ? KeyValueStore.OpenInMemory() : null;
        MyPlayerPrefs.UseStore(saved ?? fresh);
        if (saved is null)
        {
            prepareSave();
        }

        EngineRandom.Seed(seed);
        var watch = Stopwatch.StartNew();
        var settings = new GameSceneSettings { AnalyticsRecord = saved is null ? null : AnalyticsRecord, ShowTitle = title };
        using var recorder = RecordPath is null ? null : SessionRecorder.Create(RecordPath, SessionRecords.Header(seed, "game", window: false, settings));
        // Made after the recorder, whose file may fail to open: from here on the finally below disposes it.
        var scene = new Scene();
        RecordingInputSource? recording = null;
        try
        {
            GameScene.Build(scene, settings);
            var bot = new LevelBot(scene) { Device = Device };
            Input.Of(scene).Source = bot;
            recording = recorder is null ? null : RecordingInputSource.Install(scene, recorder);
            IClock clock = FramePacing is { } pacing ? new PacedClock(pacing) : new ManualClock(1f / 60f);
            var loop = new FrameLoop(scene, clock);
            var result = play(loop, bot, scene.FindFirstObjectOfType<LevelController>()!);
            GameSeconds += scene.Time.Time;
            LastDigest = SessionDigest.Of(scene);
            recorder?.Finish(LastDigest);
            return result;
        }
        finally
        {
            recording?.Uninstall();
            // Every component sees the end of the run while the save is still in place.
            scene.Dispose();
            Elapsed += watch.Elapsed;
            if (saved is null)
            {
                MyPlayerPrefs.UseStore(null);
            }
        }
    }

    private bool Until(FrameLoop loop, Func<bool> condition, double seconds)
    {
        var end = loop.Scene.Time.Time + seconds;
        while (!condition())
        {
            if (loop.Scene.Time.Time > end || IsStopped)
            {
                return false;
            }

            loop.Tick();
        }

        return true;
    }

    private sealed class PacedClock(Func<int, float> pacing) : IClock
    {
        private int frame;

        public float NextFrameDelta() => pacing(frame++);
    }
}
