using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>Keeps a world-space label or bar turned the way the camera looks.</summary>
public sealed class CameraFacingBeh : Component
{
    internal Camera? camera;

    protected override void Start() => camera ??= Camera.Main(Scene);

    // After the camera's tweens of this frame, so the label never lags a glide by a frame.
    protected override void LateUpdate()
    {
        if (camera is null || camera.IsDestroyed)
        {
            return;
        }

        Transform.Rotation = camera.Transform.Rotation;
    }
}
