using LootLane.Engine;
using LootLane.Game.Actors;

namespace LootLane.Game.Home;

/// <summary>A place on the ground that reports the hero walking onto it and off it, with an arrow marker that invites him there.</summary>
public sealed class PlayerInteractionSpot : Component
{
    internal PlayerCollisionTriggerBeh? collider;
    internal SceneObject? arrowMarker;

    /// <summary>Installs the pair of handlers (replacing any earlier pair) and allows or forbids interaction.</summary>
    public void Init(Action<HeroBehaviour>? onEnter, Action<HeroBehaviour>? onExit, bool allowInteractionOnStart)
    {
        Trigger().Init(onEnter, onExit);
        AllowInteraction(allowInteractionOnStart);
    }

    /// <summary>
    /// Switches the trigger's reports on or off. The volume itself stays in the world, so allowing it while the
    /// hero stands inside reports nothing until he walks off, and a leaving while forbidden is never reported.
    /// </summary>
    public void AllowInteraction(bool v) => Trigger().Enabled = v;

    public void SetMarkerActive(bool v) => arrowMarker?.SetActive(v);

    /// <summary>The marker's own flag, whatever its parents show.</summary>
    public bool IsMarkerActive() => arrowMarker is { ActiveSelf: true };

    private PlayerCollisionTriggerBeh Trigger() =>
        collider ?? throw new InvalidOperationException($"Interaction spot \"{Name}\" has no trigger set.");
}
