using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>Anything the hero can rob: it holds its own loot and reloads it some time after the last robbery.</summary>
public interface IRobberyTarget
{
    bool IsRobberyPossible();

    int GetFullRobberyReward();

    int GetRemainingRobberyReward();

    /// <summary>The hero takes <paramref name="count"/>; <paramref name="isSecure"/> when robbed from outside the target's sight.</summary>
    void OnRobbery(PolicemanBeh? nearestPolice, bool isSecure, int count);

    Transform GetTransform();

    RobberyType GetRobberyType();
}
