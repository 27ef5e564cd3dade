namespace LootLane.Engine.Backend.UI;

/// <summary>The TrueType files of the UI's regular and bold text.</summary>
public sealed record UiFontFiles(string Regular, string Bold);
