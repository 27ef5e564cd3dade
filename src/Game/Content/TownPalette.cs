/*
 * Holds the shared materials for the town's ground, buildings, trees, figures, crates, cars and
 * view cones, built once when the type is initialised and then handed out through get-only
 * properties. Most come from Material.Lit and take on the colour of the light; the few that must
 * keep their colour in shade use Material.Unlit, and the view cones use Material.Transparent.
 * Walls and Toys are ordered lists, so a caller that picks by index must wrap it by Count, and
 * reordering entries recolours what it picks. The initialisers run together, so one that throws
 * makes the whole palette unusable, not just its own entry.
 */
using LootLane.Engine;

namespace LootLane.Game.Content;

/// <summary>The town's colours: bright, slightly desaturated pastels that read well under a warm sun.</summary>
public static class TownPalette
{
    public static Material Grass { get; } = Material.Lit("Grass", Color.FromHex("#86c25a"));
    /// <summary>
    /// Lower than Grass in all three channels (69 b0 43 against 86 c2 5a, in hex), so the two stay
    /// distinct under the same light.
    /// </summary>
    public static Material GrassDark { get; } = Material.Lit("GrassDark", Color.FromHex("#69b043"));
    public static Material Road { get; } = Material.Lit("Road", Color.FromHex("#6d7178"));
    public static Material Sidewalk { get; } = Material.Lit("Sidewalk", Color.FromHex("#c9c6bd"));
    public static Material Marking { get; } = Material.Lit("Marking", Color.FromHex("#f4f4ee"));
    public static Material Window { get; } = Material.Lit("Window", Color.FromHex("#4f6f8f"));
    /// <summary>
    /// Despite the name this does not glow: it is a paler blue than Window made with the same
    /// Material.Lit, so it still darkens in shadow.
    /// </summary>
    public static Material WindowLit { get; } = Material.Lit("WindowLit", Color.FromHex("#8fb8d8"));
    public static Material Door { get; } = Material.Lit("Door", Color.FromHex("#8a5a3c"));
    public static Material Roof { get; } = Material.Lit("Roof", Color.FromHex("#9a8f86"));
    public static Material Trunk { get; } = Material.Lit("Trunk", Color.FromHex("#8b5e3b"));
    public static Material Leaves { get; } = Material.Lit("Leaves", Color.FromHex("#4fa346"));
    public static Material LeavesLight { get; } = Material.Lit("LeavesLight", Color.FromHex("#6dbb4f"));
    public static Material Pole { get; } = Material.Lit("Pole", Color.FromHex("#3d434b"));
    /// <summary>
    /// Unlit, so the lamp keeps its full pale yellow whatever light falls on it; the material
    /// itself casts no light on its surroundings.
    /// </summary>
    public static Material Lamp { get; } = Material.Unlit("Lamp", Color.FromHex("#fff2b0"));
    public static Material Skin { get; } = Material.Lit("Skin", Color.FromHex("#f0c8a0"));
    public static Material Hair { get; } = Material.Lit("Hair", Color.FromHex("#4a3222"));
    public static Material Navy { get; } = Material.Lit("Navy", Color.FromHex("#27406e"));
    public static Material Shirt { get; } = Material.Lit("Shirt", Color.FromHex("#e0604f"));
    public static Material Trousers { get; } = Material.Lit("Trousers", Color.FromHex("#3b4d6b"));
    public static Material ThiefDark { get; } = Material.Lit("ThiefDark", Color.FromHex("#2c2f38"));
    public static Material ThiefMask { get; } = Material.Lit("ThiefMask", Color.FromHex("#15161b"));
    /// <summary>
    /// Same hex value as Marking, but unlit: a road marking is tinted by the warm sun and dimmed by
    /// shadow, while the eyes stay this exact colour.
    /// </summary>
    public static Material Eyes { get; } = Material.Unlit("Eyes", Color.FromHex("#f4f4ee"));
    public static Material LootSack { get; } = Material.Lit("LootSack", Color.FromHex("#c9a46a"));
    public static Material Crate { get; } = Material.Lit("Crate", Color.FromHex("#c08a4e"));
    public static Material CrateSlat { get; } = Material.Lit("CrateSlat", Color.FromHex("#8d5e30"));
    public static Material CarPaint { get; } = Material.Lit("CarPaint", Color.FromHex("#f2c14e"));
    public static Material CarGlass { get; } = Material.Lit("CarGlass", Color.FromHex("#3e5a78"));
    public static Material Tyre { get; } = Material.Lit("Tyre", Color.FromHex("#25272b"));
    public static Material Headlight { get; } = Material.Unlit("Headlight", Color.FromHex("#fff6c8"));
    public static Material Taillight { get; } = Material.Unlit("Taillight", Color.FromHex("#e8453c"));
    /// <summary>
    /// Built from float components because it needs the fourth one, alpha: at 0.55 the ground still
    /// shows through at about 45 percent under ordinary blending.
    /// </summary>
    public static Material ViewConeRed { get; } = Material.Transparent("ViewConeRed", new Color(1f, 0.12f, 0.1f, 0.55f));
    /// <summary>
    /// Darker (red 0.72 against 1) and nearly opaque at alpha 0.9, so the outline stands out
    /// against the fill of ViewConeRed.
    /// </summary>
    public static Material ViewConeRedEdge { get; } = Material.Transparent("ViewConeRedEdge", new Color(0.72f, 0.04f, 0.03f, 0.9f));

    /// <summary>Wall colours of buildings, cycled through.</summary>
    public static IReadOnlyList<Material> Walls { get; } =
    [
        Material.Lit("WallPink", Color.FromHex("#f2b5b5")),
        Material.Lit("WallMint", Color.FromHex("#a8dcc5")),
        Material.Lit("WallButter", Color.FromHex("#f5e1a4")),
        Material.Lit("WallSky", Color.FromHex("#aacbe8")),
        Material.Lit("WallLilac", Color.FromHex("#cdb7e3")),
        Material.Lit("WallPeach", Color.FromHex("#f6c29b")),
        Material.Lit("WallCream", Color.FromHex("#efe6d6")),
    ];

    /// <summary>Bright colours for the sample primitives.</summary>
    public static IReadOnlyList<Material> Toys { get; } =
    [
        Material.Lit("ToyRed", Color.FromHex("#e85a4f")),
        Material.Lit("ToyOrange", Color.FromHex("#f39c3d")),
        Material.Lit("ToyYellow", Color.FromHex("#f5d04a")),
        Material.Lit("ToyTeal", Color.FromHex("#3dbfb0")),
        Material.Lit("ToyBlue", Color.FromHex("#4a86e8")),
        Material.Lit("ToyPurple", Color.FromHex("#9a6ad6")),
        Material.Lit("ToyWhite", Color.FromHex("#f2f2f2")),
    ];
}
