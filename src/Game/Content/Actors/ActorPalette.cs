/*
 * Holds one shared set of materials and plain colours for building actors, made once when the type
 * is initialised. The getters only hand back what the initialisers made, so actors reading the
 * same property share one material. The bar colours serve ActorKit.Bar, and the van's seat button
 * borrows one of them.
 */
using LootLane.Engine;

namespace LootLane.Game.Content.Actors;

/// <summary>Colours of the town's actors that the scenery palette does not hold.</summary>
public static class ActorPalette
{
    /// <summary>
    /// Alpha 0.45 lets what lies behind show through; the edge is darker and, at 0.85, nearly twice
    /// as opaque, so it stands out against this fill.
    /// </summary>
    public static Material ViewConeGray { get; } = Material.Transparent("ViewConeGray", new Color(0.55f, 0.58f, 0.62f, 0.45f));
    public static Material ViewConeGrayEdge { get; } = Material.Transparent("ViewConeGrayEdge", new Color(0.2f, 0.22f, 0.26f, 0.85f));
    public static Material PoliceCap { get; } = Material.Lit("PoliceCap", Color.FromHex("#1b2a4a"));
    public static Material Badge { get; } = Material.Lit("Badge", Color.FromHex("#f2c94c"));
    public static Material Van { get; } = Material.Lit("Van", Color.FromHex("#2b2f3a"));
    public static Material VanStripe { get; } = Material.Lit("VanStripe", Color.FromHex("#8e44ad"));
    public static Material Crowbar { get; } = Material.Lit("Crowbar", Color.FromHex("#c0392b"));
    public static Material Steel { get; } = Material.Lit("Steel", Color.FromHex("#9aa3ad"));
    public static Material Kiosk { get; } = Material.Lit("Kiosk", Color.FromHex("#2e86c1"));
    public static Material KioskAwning { get; } = Material.Lit("KioskAwning", Color.FromHex("#f5f5f5"));
    /// <summary>
    /// Unlit, so scene light and shadow do not change its colour.
    /// </summary>
    public static Material Screen { get; } = Material.Unlit("Screen", Color.FromHex("#7fe0ff"));

    public static Color RobberyMarker { get; } = Color.FromHex("#3dbe4a");
    public static Color PoliceCallMarker { get; } = Color.FromHex("#e8453c");
    /// <summary>
    /// ActorKit.Bar insets the fill and the full overlay by 3 units a side, which leaves this
    /// colour showing as a rim.
    /// </summary>
    public static Color BarBack { get; } = Color.FromHex("#263548");
    public static Color BarFill { get; } = Color.FromHex("#3dbe4a");
    /// <summary>
    /// The full overlay covers the same rectangle as the fill, so this must differ clearly from
    /// BarFill.
    /// </summary>
    public static Color BarFull { get; } = Color.FromHex("#ffb21e");

    /// <summary>Paint of traffic cars, chosen by a level's colour index (wrapping).</summary>
    public static IReadOnlyList<Material> CarPaints { get; } =
    [
        Material.Lit("CarYellow", Color.FromHex("#f2c14e")),
        Material.Lit("CarRed", Color.FromHex("#e85a4f")),
        Material.Lit("CarBlue", Color.FromHex("#4a86e8")),
        Material.Lit("CarTeal", Color.FromHex("#3dbfb0")),
        Material.Lit("CarWhite", Color.FromHex("#eeeeee")),
        Material.Lit("CarOrange", Color.FromHex("#f39c3d")),
    ];

    /// <summary>Shirts and trousers of townspeople, in pairs.</summary>
    public static IReadOnlyList<(Material Shirt, Material Trousers)> Outfits { get; } =
    [
        (Material.Lit("ShirtCoral", Color.FromHex("#e0604f")), Material.Lit("TrousersDenim", Color.FromHex("#3b4d6b"))),
        (Material.Lit("ShirtMint", Color.FromHex("#5cc9a7")), Material.Lit("TrousersKhaki", Color.FromHex("#b59f73"))),
        (Material.Lit("ShirtSun", Color.FromHex("#f5d04a")), Material.Lit("TrousersGrey", Color.FromHex("#6d7178"))),
        (Material.Lit("ShirtLilac", Color.FromHex("#a989d6")), Material.Lit("TrousersBrown", Color.FromHex("#6b4a33"))),
    ];

    /// <summary>
    /// Four entries, as in Outfits: one index wrapped over both lists would always pair the same
    /// hair with the same shirt, such as HairBrown with ShirtCoral.
    /// </summary>
    public static IReadOnlyList<Material> Hairs { get; } =
    [
        Material.Lit("HairBrown", Color.FromHex("#4a3222")),
        Material.Lit("HairBlond", Color.FromHex("#d9b061")),
        Material.Lit("HairBlack", Color.FromHex("#1e1c1a")),
        Material.Lit("HairRed", Color.FromHex("#a4452a")),
    ];
}
