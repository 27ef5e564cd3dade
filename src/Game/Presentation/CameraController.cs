using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

// Placeholder with the rig's scene data and queries; the camera rig replaces it.
public sealed class CameraController : Component
{
    internal Camera? camera;
    internal Camera? topDownCamera;
    internal SceneObject? objectToFollow;
    internal Collider? heroCollider;

    public bool IsPointInView(Vector3 point) => false;

    public Camera GetCamera() => camera!;
}
