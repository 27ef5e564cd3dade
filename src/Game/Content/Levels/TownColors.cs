/*
 * Holds the colour and material sets that give each town theme its look, one immutable record per
 * theme. The three sets are static properties built once, when the type is first used, and For
 * picks one of them by TownTheme, so repeated calls for a theme hand back the same set. Suburb
 * draws much of its look from TownPalette, while Downtown and Seaside define materials of their
 * own. Since the members are required, a new theme that leaves one out does not compile.
 */
using LootLane.Engine;

namespace LootLane.Game.Content.Levels;

/// <summary>The materials of one town's scenery.</summary>
public sealed record TownColors
{
    /// <summary>
    /// A plain Color rather than a Material, unlike the other single entries, so it cannot be
    /// passed to TownKit.Solid as a surface.
    /// </summary>
    public required Color Sky { get; init; }

    public required Material Grass { get; init; }

    /// <summary>
    /// A second, darker green next to Grass in all three sets, so lawn patches stand out from the
    /// ground around them.
    /// </summary>
    public required Material Lawn { get; init; }

    public required Material Road { get; init; }

    public required Material Sidewalk { get; init; }

    public required Material Plaza { get; init; }

    public required Material Sand { get; init; }

    public required Material Water { get; init; }

    /// <summary>
    /// Reaches a building only through the TownKit.Building overload that takes a roof; the shorter
    /// overload uses TownPalette.Roof, which differs from all three roofs set here.
    /// </summary>
    public required Material Roof { get; init; }

    public required Material Leaves { get; init; }

    public required Material LeavesLight { get; init; }

    /// <summary>Awnings, parasols and planters, cycled through.</summary>
    public required IReadOnlyList<Material> Accents { get; init; }

    /// <summary>Wall colours; a building's wall index wraps onto this list.</summary>
    public required IReadOnlyList<Material> Walls { get; init; }

    /// <summary>
    /// Reuses palette entries for ground, road, leaves and walls, so changing those in TownPalette
    /// also changes this town. Lawn maps to the palette's GrassDark. Plaza, sand, water, roof and
    /// accents are its own.
    /// </summary>
    public static TownColors Suburb { get; } = new()
    {
        Sky = Color.FromHex("#87c7f2"),
        Grass = TownPalette.Grass,
        Lawn = TownPalette.GrassDark,
        Road = TownPalette.Road,
        Sidewalk = TownPalette.Sidewalk,
        Plaza = Material.Lit("SuburbPlaza", Color.FromHex("#d8cdb8")),
        Sand = Material.Lit("SuburbSand", Color.FromHex("#e6d29a")),
        Water = Material.Lit("SuburbWater", Color.FromHex("#5fb3d9")),
        Roof = Material.Lit("SuburbRoof", Color.FromHex("#c2675a")),
        Leaves = TownPalette.Leaves,
        LeavesLight = TownPalette.LeavesLight,
        Accents = [Material.Lit("SuburbAccentRed", Color.FromHex("#e8705f")), Material.Lit("SuburbAccentBlue", Color.FromHex("#5f93d9")), Material.Lit("SuburbAccentYellow", Color.FromHex("#f2c94e"))],
        Walls = TownPalette.Walls,
    };

    /// <summary>
    /// Takes nothing from TownPalette, so palette edits leave it alone. It has six walls against
    /// the suburb's seven: a wall index of 6 is the last suburb wall (WallCream) but wraps to
    /// BrickRed here.
    /// </summary>
    public static TownColors Downtown { get; } = new()
    {
        Sky = Color.FromHex("#9cc3e0"),
        Grass = Material.Lit("DowntownGrass", Color.FromHex("#79a85a")),
        Lawn = Material.Lit("DowntownLawn", Color.FromHex("#5f9447")),
        Road = Material.Lit("DowntownRoad", Color.FromHex("#54575d")),
        Sidewalk = Material.Lit("DowntownSidewalk", Color.FromHex("#b9b2a6")),
        Plaza = Material.Lit("DowntownPlaza", Color.FromHex("#a99c8c")),
        Sand = Material.Lit("DowntownSand", Color.FromHex("#d9c48e")),
        Water = Material.Lit("DowntownWater", Color.FromHex("#4c8fb0")),
        Roof = Material.Lit("DowntownRoof", Color.FromHex("#5b5754")),
        Leaves = Material.Lit("DowntownLeaves", Color.FromHex("#3f8f3f")),
        LeavesLight = Material.Lit("DowntownLeavesLight", Color.FromHex("#5aa84a")),
        Accents = [Material.Lit("DowntownAccentGreen", Color.FromHex("#2f7d5b")), Material.Lit("DowntownAccentRed", Color.FromHex("#b8423a")), Material.Lit("DowntownAccentGold", Color.FromHex("#d9a441"))],
        Walls =
        [
            Material.Lit("BrickRed", Color.FromHex("#b5563f")),
            Material.Lit("BrickDark", Color.FromHex("#94483a")),
            Material.Lit("BrickOrange", Color.FromHex("#c97a56")),
            Material.Lit("Sandstone", Color.FromHex("#d8bb8e")),
            Material.Lit("Concrete", Color.FromHex("#a3a7ab")),
            Material.Lit("Stucco", Color.FromHex("#e2d5bd")),
        ],
    };

    /// <summary>
    /// Also independent of TownPalette. With five walls, index 6 wraps to position 1, WallTeal, so
    /// one layout gets different wall picks in each theme.
    /// </summary>
    public static TownColors Seaside { get; } = new()
    {
        Sky = Color.FromHex("#9fdcf5"),
        Grass = Material.Lit("SeasideGrass", Color.FromHex("#a6cf6b")),
        Lawn = Material.Lit("SeasideLawn", Color.FromHex("#88bd55")),
        Road = Material.Lit("SeasideRoad", Color.FromHex("#7d8188")),
        Sidewalk = Material.Lit("SeasideSidewalk", Color.FromHex("#e4dac6")),
        Plaza = Material.Lit("SeasideBoardwalk", Color.FromHex("#c9a577")),
        Sand = Material.Lit("SeasideSand", Color.FromHex("#f0dca4")),
        Water = Material.Lit("SeasideWater", Color.FromHex("#3aa6cc")),
        Roof = Material.Lit("SeasideRoof", Color.FromHex("#3f78a8")),
        Leaves = Material.Lit("SeasideLeaves", Color.FromHex("#4fa85a")),
        LeavesLight = Material.Lit("SeasideLeavesLight", Color.FromHex("#74c263")),
        Accents = [Material.Lit("SeasideAccentCoral", Color.FromHex("#f27d6b")), Material.Lit("SeasideAccentTeal", Color.FromHex("#2fb5a8")), Material.Lit("SeasideAccentWhite", Color.FromHex("#f7f5ee"))],
        Walls =
        [
            Material.Lit("WallWhite", Color.FromHex("#f4f3ee")),
            Material.Lit("WallTeal", Color.FromHex("#86d3c8")),
            Material.Lit("WallCoral", Color.FromHex("#f4a08a")),
            Material.Lit("WallLemon", Color.FromHex("#f6de7e")),
            Material.Lit("WallSeaBlue", Color.FromHex("#8fc3e6")),
        ],
    };

    /// <summary>
    /// Suburb is matched by the discard arm, which also catches undefined enum values, so the
    /// switch never throws. A theme added to TownTheme shows up as Suburb until it gets its own
    /// arm.
    /// </summary>
    public static TownColors For(TownTheme theme) => theme switch
    {
        TownTheme.Downtown => Downtown,
        TownTheme.Seaside => Seaside,
        _ => Suburb,
    };
}
