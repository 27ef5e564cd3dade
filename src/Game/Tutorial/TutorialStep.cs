namespace LootLane.Game.Tutorial;

/// <summary>The tutorial's steps; the numbers are saved, reported and double as the tip numbers.</summary>
public enum TutorialStep
{
    Theft = 1,
    GoingHome = 2,
    Exchange = 3,
    UpgradesPresent = 4,
    Police = 5,
    MoneyToCar = 6,
    GoingToLevel = 7,
    DetentionPrevent = 8,
    Control = 9,
}
