using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>A bone of an officer's rig that gets its own push when the officer leaps.</summary>
public sealed class TEST2 : Component
{
    internal float force;
    internal Vector3 forceDir;

    /// <summary>Pushes this bone along <see cref="forceDir"/> taken in the frame that looks along the leap.</summary>
    public void ApplyForce(Vector3 direction)
    {
        var frame = MathEx.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        GetComponent<Rigidbody>()?.AddForce(Vector3.Transform(MathEx.NormalizeOrZero(forceDir), frame) * force);
    }
}
