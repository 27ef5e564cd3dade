namespace LootLane.Engine.Backend.Rendering;

/// <summary>What one frame drew: draw calls of each pass, objects kept and culled, vertices sent in the main pass.</summary>
public readonly record struct RenderStats(int DrawCalls, int ShadowDrawCalls, int VisibleObjects, int CulledObjects, int StaticChunks, int Vertices);
