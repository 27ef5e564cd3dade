using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Level;

/// <summary>
/// Brings the hero back when a hard knock has thrown him past the level's edge walls: he is set down just inside
/// the edge he crossed once he is on his feet again, so no one is ever stranded outside the town.
/// </summary>
public sealed class LevelBoundsKeeper : Component
{
    private const float Inset = 1.5f;

    internal Vector2 min;
    internal Vector2 max;

    private LevelInstancesLocator? locator;

    protected override void Start() => locator = GetComponent<LevelInstancesLocator>();

    protected override void FixedUpdate()
    {
        if (locator?.Hero is not { IsDestroyed: false } hero || hero.GetComponent<Rigidbody>() is not { IsKinematic: false } body)
        {
            return;
        }

        var p = body.Position;
        if (p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y)
        {
            return;
        }

        var inside = new Vector3(Math.Clamp(p.X, min.X + Inset, max.X - Inset), p.Y, Math.Clamp(p.Z, min.Y + Inset, max.Y - Inset));
        Log.Warning($"The hero left the level at {p}; set back inside at {inside}.");
        body.Position = inside;
        body.Velocity = Vector3.Zero;
    }
}
