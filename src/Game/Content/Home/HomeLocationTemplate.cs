using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content.Actors;
using LootLane.Game.Home;
using LootLane.Game.Presentation;

namespace LootLane.Game.Content.Home;

/// <summary>The "HomeLocation" scene: the hideout's yard laid out by "HomeLocation.json", with hero, car, camera rig, spots and the next-town board.</summary>
public static class HomeLocationTemplate
{
    public const string Name = HomeLocationController.TemplatePath;

    /// <summary>The exchange spot's orange: its pad, its sign and the tutorial's picture of it.</summary>
    public static readonly Color ExchangeTint = Color.FromHex("#ff8c1a");
    private static readonly Color IdleTint = Color.FromHex("#f2d14b");
    private static readonly Color HeroTint = Color.FromHex("#3f8fe0");
    private static readonly Color LootTint = Color.FromHex("#3dbe4a");
    private static readonly Color SpeedTint = Color.FromHex("#e05a47");

    // The yard's camera holds every spot with its sign, the van and the board in view rather than following the hero.
    private static void FrameTheYard(CameraController rig, Transform hero, Transform car, PlayerInteractionSpot[] spots, Transform board)
    {
        rig.objectToFollow = null;
        rig.SceneObject.AddComponent<YardFraming>(f =>
        {
            f.hero = hero;
            foreach (var spot in spots)
            {
                // The pad, and the sign at its near edge, at the sign's height.
                var sign = spot.Transform.Find("Sign") ?? spot.Transform;
                f.keep.Add((spot.Transform, Vector3.Zero, new Vector3(1.5f, 0f, 1.5f)));
                f.keep.Add((sign, Vector3.Zero, new Vector3(1.4f, 0.35f, 0.1f)));
            }

            f.keep.Add((car, Vector3.Zero, new Vector3(1.6f, 2.4f, 3f)));
            // The board from its feet up, as it grows.
            f.keep.Add((board, new Vector3(0f, 1.6f, 0f), new Vector3(1.7f, 1.6f, 0.2f)));
        });
    }

    /// <summary>Serves "HomeLocation" from the shipped layout (or <paramref name="layout"/>); the file is read here, once.</summary>
    public static Template Register(HomeLayout? layout = null)
    {
        // Without a given layout the file is read and checked now, so a bad one throws here,
        // before anything is registered.
        var template = Create(layout ?? HomeLayoutReader.Load());
        TemplateResources.Shared.Register(Name, template);
        return template;
    }

    public static Template Create(HomeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The delegate captures the layout, so scenes built from this template share one instance
        // and the file is not read again.
        return new Template(Name, scene => Build(scene, layout));
    }

    private static SceneObject Build(Scene scene, HomeLayout layout)
    {
        var root = scene.CreateObject(Name);
        var t = root.Transform;
        HomeYard.Build(t, layout);

        var hero = HeroTemplate.Build(t, HomeYard.At(layout.Hero.At), layout.Hero.Facing);
        var car = HomeCarTemplate.Build(t, layout.HeroCar);

        var rig = PresentationTemplates.CreateCameraRig(t);
        rig.Transform.Position = hero.Transform.Position;
        rig.objectToFollow = hero.SceneObject;
        rig.heroCollider = hero.GetComponent<Collider>();

        var spots = layout.SpotPlaces;
        var exchange = HomeSpotTemplate.Build(t, "LootExchangeSpot", spots.Exchange, ExchangeTint);
        var idle = HomeSpotTemplate.Build(t, "IdleIncomeSpot", spots.IdleIncome, IdleTint);
        HomeSpotTemplate.Pile(idle, spots.IdleIncome.Radius);
        var heroSpot = HomeSpotTemplate.Build(t, "HeroUpgradeSpot", spots.HeroUpgrade, HeroTint);
        var lootSpot = HomeSpotTemplate.Build(t, "LootUpgradeSpot", spots.LootUpgrade, LootTint);
        var speedSpot = HomeSpotTemplate.Build(t, "RobberySpeedUpgradeSpot", spots.RobberySpeedUpgrade, SpeedTint);
        var (bar, percent, board) = NextTownBoard(t, layout.NextTownBoard);
        FrameTheYard(rig, hero.Transform, car.Transform, [exchange, idle, heroSpot, lootSpot, speedSpot], board);

        // Clicks on the yard's world-space buttons are read through the rig's camera.
        var camera = rig.GetCamera();
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                canvas.WorldCamera = camera;
            }
        }

        root.AddComponent<HomeInstancesLocator>(l =>
        {
            l.hero = hero;
            l.camera = rig;
            l.HeroCar = car;
            l.LootExchangeSpot = exchange;
            l.IdleIncomeSpot = idle;
            l.HeroUpgradeSpot = heroSpot;
            l.LootUpgradeSpot = lootSpot;
            l.RobberySpeedUpgradeSpot = speedSpot;
            l.NextTownProgressBar = bar;
            l.NextTownPercentLabel = percent;
        });
        return root;
    }

    /// <summary>A signboard by the gate: how far through the current town the player is.</summary>
    private static (Image Bar, Label Percent, Transform Sign) NextTownBoard(Transform parent, Vector2 at)
    {
        var scene = parent.SceneObject.Scene;
        var board = scene.CreateObject("NextTownBoard", parent);
        board.Transform.LocalPosition = HomeYard.At(at);
        TownKit.Obstacle(board.Transform, "BoardCollider", new Vector3(0f, 1f, 0f), new Vector3(2.9f, 2f, 0.3f));
        // What is seen grows with its words, legs and all from the ground up, so they never spill past the board;
        // what the hero bumps into keeps its size.
        var sign = scene.CreateObject("Sign", board.Transform);
        sign.AddComponent<ReadableWorldText>();
        var t = sign.Transform;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            TownKit.Solid(t, "Leg", PrimitiveMesh.Box, new Vector3(side * 1.3f, 1.1f, 0f), new Vector3(0.14f, 2.2f, 0.14f), TownPalette.Pole, Mobility.Dynamic);
        }

        TownKit.Solid(t, "Board", PrimitiveMesh.Box, new Vector3(0f, 2.35f, 0f), new Vector3(3.3f, 1.7f, 0.12f), TownPalette.Pole, Mobility.Dynamic);

        // Drawn on the board's front, the side the camera sees.
        var canvas = HomeKit.WorldCanvas(t, "BoardCanvas", new Vector3(0f, 2.35f, -0.08f), new Vector2(240f, 120f), facesCamera: false, growsAlone: false);
        var c = canvas.Transform;
        HomeKit.Text(c, "Title", new Rect(0f, 78f, 240f, 36f), "NEXT TOWN", 30f, Color.White);
        var back = HomeKit.Panel(c, "BarBack", new Rect(16f, 40f, 208f, 30f), HomeKit.Ink, 15f);
        back.Outline = new Outline(Color.White, 2f);
        var fill = HomeKit.Element(back.Transform, "BarFill", new Rect(3f, 3f, 202f, 24f)).AddComponent<Image>(i =>
        {
            i.Color = HomeKit.Gold;
            i.CornerRadius = 12f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        var percent = HomeKit.Text(c, "Percent", new Rect(0f, 4f, 240f, 34f), "0%", 30f, HomeKit.Gold);
        return (fill, percent, t);
    }
}
