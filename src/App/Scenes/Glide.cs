using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Moves its object slowly back and forth between two points without turning it.</summary>
public sealed class Glide : Component
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Seconds for one way.</summary>
    public float Period { get; set; } = 40f;

    protected override void Update()
    {
        var t = 0.5f - 0.5f * MathF.Cos((float)Time.Time / Period * MathF.PI);
        Transform.Position = Vector3.Lerp(From, To, t);
    }
}
