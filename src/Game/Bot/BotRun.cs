using System.Diagnostics;
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Flow;
using LootLane.Game.Level;
using LootLane.Game.UI;

namespace LootLane.Game.Bot;

/// <summary>
/// Plays town levels headless with the bot as fast as the machine allows, each level from a fresh
/// in-memory save with the tutorial done: a detention is followed by the window's restart, and a level
/// counts as won when the bot completes it within <see cref="MaxTries"/> tries.
/// </summary>
public sealed class BotRun
{
    public const int MaxTries = 3;

    /// <summary>Game seconds one try may last before it counts as lost.</summary>
    public double SecondsPerTry { get; init; } = 1800;

    /// <summary>Called once a second of game time while a level plays, to follow a run.</summary>
    public Action<LevelController, LevelBot>? Watch { get; init; }

    /// <summary>Seed of the engine's random numbers, so a run can be repeated exactly.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Wall-clock time spent simulating, for the real-time factor.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Game time simulated over all levels.</summary>
    public double GameSeconds { get; private set; }

    public BotLevelResult PlayLevel(int level)
    {
        using var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        MyPlayerPrefs.SetCurrentLevelNum(level);
        MyPlayerPrefs.SetTutorialCompleted();
        EngineRandom.Seed(Seed + level);
        var watch = Stopwatch.StartNew();
        using var scene = new Scene();
        try
        {
            var game = GameScene.Build(scene, new GameSceneSettings());
            var bot = new LevelBot(scene);
            Input.Of(scene).Source = bot;
            var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
            var robberiesBefore = 0;
            var won = false;
            var tries = 0;
            var tryStart = 0.0;
            var levelController = scene.FindFirstObjectOfType<LevelController>()!;
            while (true)
            {
                loop.Tick();
                if (scene.Time.FrameCount % 60 == 0)
                {
                    Watch?.Invoke(levelController, bot);
                }

                if (levelController.Session is { IsLevelCompleted: true })
                {
                    won = true;
                    break;
                }

                if (levelController.Session is { IsDetained: true } && bot.Detentions > tries)
                {
                    tries = bot.Detentions;
                    tryStart = scene.Time.Time;
                    if (tries >= MaxTries)
                    {
                        break;
                    }
                }

                if (scene.Time.Time - tryStart > SecondsPerTry)
                {
                    break;
                }
            }

            // A few more frames, so the victory window has opened by the time the level is reported.
            loop.Run(3);
            var seconds = scene.Time.Time;
            GameSeconds += seconds;
            _ = game;
            return new BotLevelResult(level, won, seconds, levelController.RobberyCount - robberiesBefore, bot.Pursuits, bot.Detentions);
        }
        finally
        {
            Elapsed += watch.Elapsed;
            MyPlayerPrefs.UseStore(null);
        }
    }

    /// <summary>
    /// Plays <paramref name="rounds"/> rounds of the money loop from a fresh in-memory save: win the town level,
    /// drive home, exchange, buy what can be bought, collect the idle income, drive back. With
    /// <paramref name="tutorial"/> the tutorial leads the way, as for a new player. <paramref name="report"/>
    /// receives each round as it closes.
    /// </summary>
    public IReadOnlyList<BotRoundResult> PlayLoop(int rounds, bool tutorial, Action<BotRoundResult>? report = null)
    {
        using var store = KeyValueStore.OpenInMemory();
        MyPlayerPrefs.UseStore(store);
        if (!tutorial)
        {
            MyPlayerPrefs.SetTutorialCompleted();
        }

        // The same run every time: looks, beeps and the police's chance pushes all draw from one seed.
        EngineRandom.Seed(Seed);
        var watch = Stopwatch.StartNew();
        var results = new List<BotRoundResult>();
        using var scene = new Scene();
        try
        {
            GameScene.Build(scene, new GameSceneSettings());
            var bot = new LevelBot(scene);
            Input.Of(scene).Source = bot;
            var loop = new FrameLoop(scene, new ManualClock(1f / 60f));
            var level = scene.FindFirstObjectOfType<LevelController>()!;
            loop.Tick();
            for (var round = 1; round <= rounds; round++)
            {
                var start = scene.Time.Time;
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
                    scene.Time.Time - start);
                results.Add(result);
                report?.Invoke(result);
                if (!closed)
                {
                    break;
                }
            }

            GameSeconds += scene.Time.Time;
            TutorialCompleted = MyPlayerPrefs.IsTutorialCompleted();
            return results;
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

    /// <summary>Whether the last loop ended with the tutorial finished.</summary>
    public bool TutorialCompleted { get; private set; }

    /// <summary>Game time over wall time.</summary>
    public double RealTimeFactor => Elapsed.TotalSeconds > 0 ? GameSeconds / Elapsed.TotalSeconds : 0;
}
