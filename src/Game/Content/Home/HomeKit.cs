using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.Content.Home;

/// <summary>Small pieces of the home scene: world-space canvases, their elements and labels.</summary>
internal static class HomeKit
{
    public static readonly Color Ink = Color.FromHex("#263548");
    public static readonly Color Gold = Color.FromHex("#ffc928");
    public static readonly Color GoldRim = Color.FromHex("#c98a00");
    public static readonly Color Go = Color.FromHex("#3dbe4a");

    public static readonly Material CoinMetal = Material.Lit("CoinMetal", Color.FromHex("#ffc928"));

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units whose words stay readable; it turns with the camera unless <paramref name="facesCamera"/> is off, and grows alone unless <paramref name="growsAlone"/> is off (a board grows with its legs).</summary>
    // The yard's camera stands further back the narrower the window: the signs grow to stay readable.
    public static Canvas WorldCanvas(Transform parent, string name, Vector3 localPosition, Vector2 size, bool facesCamera = true, bool growsAlone = true) =>
        Actors.ActorKit.WorldCanvas(parent, name, localPosition, size, readable: growsAlone, facesCamera: facesCamera).GetComponent<Canvas>()!;

    /// <summary>An element placed by its rectangle inside the parent's, from the parent's bottom-left corner.</summary>
    public static SceneObject Element(Transform parent, string name, Rect rect) => Actors.ActorKit.Element(parent, name, rect);

    public static Image Panel(Transform parent, string name, Rect rect, Color color, float radius) =>
        Element(parent, name, rect).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });

    public static Label Text(Transform parent, string name, Rect rect, string text, float size, Color color) =>
        Actors.ActorKit.Text(parent, name, rect, text, size, color);

    /// <summary>A flat coin lying on the ground plane, <paramref name="diameter"/> across.</summary>
    public static MeshRenderer Coin(Transform parent, string name, Vector3 position, float diameter) =>
        TownKit.Solid(parent, name, PrimitiveMesh.Cylinder, position, new Vector3(diameter, 0.035f, diameter), CoinMetal, Mobility.Dynamic);
}
