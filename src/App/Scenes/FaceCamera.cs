using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Turns its object to face the way the main camera looks, for world-space bars and labels.</summary>
public sealed class FaceCamera : Component
{
    protected override void LateUpdate()
    {
        var camera = Camera.Main(Scene);
        if (camera is not null)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
