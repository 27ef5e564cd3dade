namespace LootLane.Engine;

/// <summary>The draw items of one root canvas, in draw order; <see cref="PixelScale"/> is 1 for world canvases.</summary>
internal readonly record struct UiCanvasBatch(Canvas Canvas, int Start, int Count, float PixelScale);
