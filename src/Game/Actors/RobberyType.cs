/*
 * Tells two kinds of robbery apart, each with a fixed numeric value.
 */
namespace LootLane.Game.Actors;

public enum RobberyType
{
    Pedestrian = 0,
    MountPicking = 1,
}
