using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Tutorial;

/// <summary>
/// The game as the tutorial sees it: the state its queries read, a log of the commands it gave, and a set of
/// callback names that throw when called.
/// </summary>
public sealed class FakeGame
{
    public bool HandsFull { get; set; }

    public bool CarFull { get; set; }

    public int Gold { get; set; }

    public bool InTown { get; set; } = true;

    public bool AnyHomeMarker { get; set; }

    public bool Pursuit { get; set; }

    public Vector3 HeroVelocity { get; set; }

    public int LevelNum { get; set; } = 1;

    /// <summary>Every command in order, as "name=value".</summary>
    public List<string> Commands { get; } = [];

    /// <summary>Names of the callbacks that throw, e.g. "setAllNpcMovingPossible".</summary>
    public HashSet<string> Throwing { get; } = [];

    public void Init(TutorialController tutorial, MainUI ui) =>
        tutorial.Init(
            ui,
            () => Query("isHandsFull", HandsFull),
            v => Command("setGoingHomeButtonActive", v),
            () => Query("isCarFull", CarFull),
            v => Command("setHomeBtnTapEffectActive", v),
            () => Query<Button?>("getHomeButton", null),
            () => Query("getGoldCount", Gold),
            () => Query("isOnGameLocation", InTown),
            () => Query("isHomeLocAnyMarkerActive", AnyHomeMarker),
            () => Query("isPursuitModeActive", Pursuit),
            v => Command("setAllNpcMovingPossible", v),
            () => Query("getHeroVelocity", HeroVelocity),
            () => Query("getCurrentLevelNum", LevelNum));

    private T Query<T>(string name, T value) =>
        Throwing.Contains(name) ? throw new InvalidOperationException($"{name}: no place loaded") : value;

    private void Command(string name, bool value)
    {
        if (Throwing.Contains(name))
        {
            throw new InvalidOperationException($"{name}: no place loaded");
        }

        Commands.Add($"{name}={value}");
    }
}
