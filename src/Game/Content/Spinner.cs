/*
 * Animates an object each frame: Start stores its resting position, then Update adds a small turn
 * and, if BobHeight is positive, places it relative to that stored position.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content;

/// <summary>Turns its object about the world Y axis and bobs it up and down.</summary>
public sealed class Spinner : Component
{
    private Vector3 origin;

    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; }

    /// <summary>
    /// Bobbing rewrites the position from this value, so moves made after Start are lost while it
    /// runs.
    /// </summary>
    protected override void Start() => origin = Transform.LocalPosition;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathEx.Deg2Rad * Time.DeltaTime);
        // The turn is multiplied on the left, so it acts about the parent's Y axis even when the
        // object is tilted.
        Transform.LocalRotation = turn * Transform.LocalRotation;
        if (BobHeight > 0f)
        {
            // The sine is remapped to 0..1, so the object moves between origin and origin +
            // BobHeight and never dips below its start.
            Transform.LocalPosition = origin + new Vector3(0f, BobHeight * (0.5f + 0.5f * MathF.Sin((float)Time.Time * 2.5f)), 0f);
        }
    }
}
