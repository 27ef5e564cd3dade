/*
 * Picks regular or bold text for labels; Normal, being zero, is the default.
 */
namespace LootLane.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
