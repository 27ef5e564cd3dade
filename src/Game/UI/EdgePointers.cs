using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Badges on the screen's edge, each with a nub towards something that matters but lies out of view. Whoever
/// knows what matters calls <see cref="Clear"/> and <see cref="Add"/> each frame; the badges are laid out after
/// all updates, in canvas units, so they follow the UI scale, and stay inside the band the HUD leaves free.
/// </summary>
public sealed class EdgePointers : Component
{
    /// <summary>Room kept free for the HUD, in canvas units: the gold, level bar and countdown above, the buttons below.</summary>
    public static readonly (float Left, float Right, float Top, float Bottom) Insets = (44f, 44f, 178f, 112f);

    /// <summary>At most this many badges at once, each this wide.</summary>
    public const int Capacity = 8;
    public const float BadgeSize = 56f;

    internal readonly List<Badge> badges = [];
    internal Canvas? canvas;
    private readonly List<(Vector3 World, Kind Kind)> targets = new(Capacity);

    /// <summary>Forgets this frame's targets.</summary>
    public void Clear() => targets.Clear();

    /// <summary>Points at <paramref name="world"/> while it is out of view; past <see cref="Capacity"/> targets are dropped.</summary>
    public void Add(Vector3 world, Kind kind)
    {
        if (targets.Count < Capacity)
        {
            targets.Add((world, kind));
        }
    }

    /// <summary>The badges shown now (for tests).</summary>
    public int ShownCount => badges.Count(b => b.Root.ActiveSelf);

    protected override void LateUpdate()
    {
        var camera = Camera.Main(Scene);
        var used = 0;
        if (camera is not null && canvas is not null)
        {
            var scale = canvas.GetPixelScale();
            var size = canvas.GetCanvasRect().Size;
            foreach (var (world, kind) in targets)
            {
                var screen = camera.WorldToScreenPoint(world);
                if (Place(new Vector2(screen.X, screen.Y) / scale, screen.Z, size) is { } at && used < badges.Count)
                {
                    badges[used++].Show(at.Position, at.Direction, kind);
                }
            }
        }

        for (var i = used; i < badges.Count; i++)
        {
            badges[i].Root.SetActive(false);
        }
    }

    /// <summary>
    /// Where a badge for a target at <paramref name="point"/> (canvas units from the bottom left, <paramref name="depth"/>
    /// in front of the camera) goes on a canvas of <paramref name="size"/>: on the free band's border along the line
    /// from its centre, with the way to the target; null while the target is in view.
    /// </summary>
    internal static (Vector2 Position, Vector2 Direction)? Place(Vector2 point, float depth, Vector2 size)
    {
        var min = new Vector2(Insets.Left, Insets.Bottom);
        var max = new Vector2(size.X - Insets.Right, size.Y - Insets.Top);
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return null;
        }

        var inView = point.X >= 0f && point.X <= size.X && point.Y >= 0f && point.Y <= size.Y;
        if (depth > 0f && inView)
        {
            return null;
        }

        var centre = (min + max) * 0.5f;
        var d = point - centre;
        if (depth <= 0f)
        {
            // Behind the camera the projection is mirrored.
            d = -d;
        }

        if (d.LengthSquared() < 1e-6f)
        {
            d = -Vector2.UnitY;
        }

        var half = (max - min) * 0.5f;
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return (centre + (d * t), Vector2.Normalize(d));
    }

    /// <summary>What a pointer points at; it sets the badge's colour and sign.</summary>
    public enum Kind { Officer, Tool, FixedTarget, Pedestrian }

    /// <summary>One badge: a disc with a sign, and a nub on its rim towards the target.</summary>
    internal sealed class Badge(SceneObject root, RectTransform place, Image disc, Image nub, RectTransform nubPlace, Label sign, SceneObject tool)
    {
        public SceneObject Root { get; } = root;

        public Image Disc => disc;

        public void Show(Vector2 position, Vector2 direction, Kind kind)
        {
            var color = ColorOf(kind);
            place.AnchoredPosition = position;
            disc.Color = color;
            nub.Color = color;
            nubPlace.AnchoredPosition = direction * (BadgeSize * 0.62f);
            sign.Text = kind switch
            {
                Kind.Officer => "!",
                Kind.Tool => string.Empty,
                _ => "$",
            };
            tool.SetActive(kind == Kind.Tool);
            Root.SetActive(true);
        }

        public static Color ColorOf(Kind kind) => kind switch
        {
            Kind.Officer => UiKit.RedColor,
            Kind.Tool => UiKit.OrangeColor,
            Kind.FixedTarget => UiKit.OrangeColor,
            _ => UiKit.GreenColor,
        };
    }
}
