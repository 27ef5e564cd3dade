/*
 * Forwards trigger contacts to the two callbacks given through Init, but only when the touching
 * object itself carries a HeroBehaviour; until Init runs both are null and contacts do nothing.
 */
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>A trigger volume that reports the hero entering and leaving it.</summary>
public sealed class PlayerCollisionTriggerBeh : Component
{
    private Action<HeroBehaviour>? onEnter;
    private Action<HeroBehaviour>? onExit;

    /// <summary>
    /// A later call replaces both callbacks; null leaves that side unreported.
    /// </summary>
    public void Init(Action<HeroBehaviour>? onEnter, Action<HeroBehaviour>? onExit)
    {
        this.onEnter = onEnter;
        this.onExit = onExit;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<HeroBehaviour>() is { } hero)
        {
            onEnter?.Invoke(hero);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<HeroBehaviour>() is { } hero)
        {
            onExit?.Invoke(hero);
        }
    }
}
