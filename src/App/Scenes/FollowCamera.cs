using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Keeps the camera at a fixed offset from its target, easing after it, without turning.</summary>
public sealed class FollowCamera : Component
{
    public Transform? Target { get; set; }

    /// <summary>Camera position minus target position; taken from the first frame's poses when left zero.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>How fast the camera catches up; larger is stiffer.</summary>
    public float Sharpness { get; set; } = 5f;

    protected override void Start()
    {
        if (Target is not null && Offset == Vector3.Zero)
        {
            Offset = Transform.Position - Target.Position;
        }
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        var wanted = Target.Position + Offset;
        var blend = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
    }
}
