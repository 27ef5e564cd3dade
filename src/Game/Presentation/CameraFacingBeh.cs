using LootLane.Engine;

namespace LootLane.Game.Presentation;

// Placeholder; the camera rig replaces it.
public sealed class CameraFacingBeh : Component
{
    internal Camera? camera;
}
