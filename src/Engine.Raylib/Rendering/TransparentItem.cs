using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>One blended draw, sorted by its squared distance from the camera.</summary>
internal readonly record struct TransparentItem(float DistanceSquared, MeshRenderer? Renderer, LineRenderer? Line, Matrix4x4 World);
