using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>A one-line hint at the bottom-left of the screen until the hero has walked a few steps.</summary>
public sealed class ControlsHint : Component
{
    private const string Hint = "Drag anywhere, WASD or a gamepad stick to walk";
    private static readonly LabelStyle Style = new(22, TextAnchor.MiddleLeft, Color.FromHex("#263548"), FontStyle.Bold);
    private Vector3 start;

    public Transform? Hero { get; set; }

    /// <summary>How far the hero walks before the hint goes away.</summary>
    public float Distance { get; set; } = 4f;

    protected override void Start() => start = Hero?.Position ?? Vector3.Zero;

    protected override void Update()
    {
        if (Hero is null || Vector3.Distance(Hero.Position, start) > Distance)
        {
            Enabled = false;
            return;
        }

        var scale = Scene.Screen.Height / 720f;
        Gui.Label(new Rect(24f * scale, 30f * scale, 700f * scale, 40f * scale), Hint, Style with { FontSize = (int)(22f * scale) });
    }
}
