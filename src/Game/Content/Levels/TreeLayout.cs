/*
 * Pairs a tree's shape with a two-dimensional position that carries no height.
 */
using System.Numerics;

namespace LootLane.Game.Content.Levels;

public sealed record TreeLayout(Vector2 At, TreeShape Shape);
