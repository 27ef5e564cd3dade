using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// The camera rig that follows the hero: the camera's normal local position (it looks at the rig's origin), the
/// steep top-down local position it glides to when a building hides the hero, and the field of view in degrees.
/// </summary>
public sealed record CameraRigLayout(Vector3 Offset, Vector3 TopDownOffset, float FieldOfView);
