namespace LootLane.Game.Bot;

/// <summary>What the bot is after, decided afresh on every frame it plays (<see cref="LevelBot.Goal"/>).</summary>
public enum BotGoal
{
    /// <summary>Nothing to play for: no level yet, a detention, or a won level before its window opens.</summary>
    None,

    /// <summary>Pressing the topmost window's button: the title, the victory, a restart, a tip.</summary>
    PressWindowButton,

    /// <summary>Waiting while the screen fades.</summary>
    WaitForFade,

    /// <summary>The visit home: the exchange, the upgrade spots, then the car.</summary>
    VisitHome,

    /// <summary>Running from a pursuit.</summary>
    Flee,

    /// <summary>Stepping away from an officer who stands too close.</summary>
    KeepClearOfOfficer,

    /// <summary>Carrying the tool in hand to a fixed target it opens.</summary>
    UseTool,

    /// <summary>Fetching a tool for a fixed target.</summary>
    FetchTool,

    /// <summary>Walking about: no pedestrian can be robbed.</summary>
    Wander,

    /// <summary>Giving up on a pedestrian touched without anything taken: something stands between them.</summary>
    LeavePedestrianBe,

    /// <summary>Backing off a pedestrian while an officer would see the robbery.</summary>
    StepOutOfSight,

    /// <summary>Closing in on a pedestrian and emptying his pockets.</summary>
    Rob,
}
