namespace LootLane.Engine;

/// <summary>One queued immediate-mode label; the rectangle is in screen pixels from the bottom-left corner.</summary>
internal readonly record struct GuiLabel(Rect Rect, string Text, LabelStyle Style);
