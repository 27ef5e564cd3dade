global using System.Numerics;
global using LootLane.Engine;
global using LootLane.Game.Bot;
global using LootLane.Game.Config;
global using LootLane.Game.Content.Levels;
global using LootLane.Game.Flow;
// The engine's names win over raylib's where both have one.
global using BoundingBox = LootLane.Engine.BoundingBox;
global using Color = LootLane.Engine.Color;
