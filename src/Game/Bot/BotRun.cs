using System.Diagnostics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Flow;
using LootLane.Game.Level;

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

    /// <summary>The devices the bot plays with (<see cref="LevelBot.Device"/>).</summary>
    public InputDevice Device { get; init; } = InputDevice.Pointer;

    /// <summary>Seed of the engine's random numbers, so a run can be repeated exactly.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Wall-clock time spent simulating, for the real-time factor.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Game time simulated over all levels.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Whether the last loop ended with the tutorial finished.</summary>
    public bool TutorialCompleted { get; private set; }

    /// <summary>Game time over wall time.</summary>
    public double RealTimeFactor => Elapsed.TotalSeconds > 0 ? GameSeconds / Elapsed.TotalSeconds : 0;

    public BotLevelResult PlayLevel(int level) => Play(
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
            while (true)
            {
                loop.Tick();
                if (levelController.Session is { IsLevelCompleted: true })
                {
                    won = true;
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
            return new BotLevelResult(level, won, time.Time, levelController.RobberyCount, bot.Pursuits, bot.Detentions);
        });

    /// <summary>
    /// Plays <paramref name="rounds"/> rounds of the money loop from a fresh in-memory save: win the town level,
    /// drive home, exchange, buy what can be bought, collect the idle income, drive back. With
    /// <paramref name="tutorial"/> the tutorial leads the way, as for a new player. <paramref name="report"/>
    /// receives each round as it closes.
    /// </summary>
    public IReadOnlyList<BotRoundResult> PlayLoop(int rounds, bool tutorial, Action<BotRoundResult>? report = null) => Play(
        () =>
        {
            if (!tutorial)
            {
                MyPlayerPrefs.SetTutorialCompleted();
            }
        },
        Seed,
        (loop, _, level) =>
        {
            var results = new List<BotRoundResult>();
            var time = loop.Scene.Time;
            loop.Tick();
            for (var round = 1; round <= rounds; round++)
            {
                var start = time.Time;
                var number = level.Data?.Number ?? MyPlayerPrefs.GetCurrentLevelNum();
                var won = Until(loop, () => level.Session is { IsLevelCompleted: true }, SecondsPerTry);
                var closed = won && Until(loop, () => level.Data is { } d && d.Number == number + 1 && level.IsLocationActive(), SecondsPerTry);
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
                    time.Time - start);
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
        title: true);

    // One run: a fresh in-memory save prepared by the caller, the game's scene with the bot at its input, and
    // the same random numbers every time (looks, beeps and the police's chance pushes all draw from the seed).
    private T Play<T>(Action prepareSave, int seed, Func<FrameLoop, LevelBot, LevelController, T> play, bool title = false)
    {
        using var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        prepareSave();
        EngineRandom.Seed(seed);
        var watch = Stopwatch.StartNew();
        using var scene = new Scene();
        try
        {
            // The loop starts as a player's run does, behind the title screen.
            GameScene.Build(scene, new GameSceneSettings { ShowTitle = title });
            var bot = new LevelBot(scene) { Device = Device };
            Input.Of(scene).Source = bot;
            var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
            var result = play(loop, bot, scene.FindFirstObjectOfType<LevelController>()!);
            GameSeconds += scene.Time.Time;
            return result;
        }
        finally
        {
            Elapsed += watch.Elapsed;
            MyPlayerPrefs.UseStore(null);
        }
    }

    private static bool Until(FrameLoop loop, Func<bool> condition, double seconds)
    {
        var end = loop.Scene.Time.Time + seconds;
        while (!condition())
        {
            if (loop.Scene.Time.Time > end)
            {
                return false;
            }

            loop.Tick();
        }

        return true;
    }
}
