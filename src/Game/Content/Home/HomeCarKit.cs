using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;
using LootLane.Game.UI;

namespace LootLane.Game.Content.Home;

/// <summary>The player's getaway car parked in the driveway, with its seat button and its way out to town.</summary>
internal static class HomeCarKit
{
    private static readonly Material Paint = Material.Lit("GetawayPaint", Color.FromHex("#2f3b52"));
    private static readonly Material Stripe = Material.Lit("GetawayStripe", Color.FromHex("#ffb21e"));

    public static HeroCarBehaviour Build(Transform parent, HomeLayout.Car layout)
    {
        var scene = parent.SceneObject.Scene;
        // The waypoints stay outside the car: they must not drive along with it.
        var route = scene.CreateObject("TownRoute", parent);
        for (var i = 0; i < layout.Route.Count; i++)
        {
            route.CreateChild("Waypoint" + i).Transform.LocalPosition = HomeYard.At(layout.Route[i]);
        }

        var car = scene.CreateObject("HeroCar", parent);
        car.Tag = LevelInstanceBeh.LevelInstanceTag;
        car.Transform.LocalPosition = HomeYard.At(layout.At);
        car.Transform.LocalRotation = MathEx.YawRotation(layout.Facing);
        var t = car.Transform;
        var body = car.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        car.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.1f, 1.5f, 4.3f);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });

        var look = scene.CreateObject("Body", t).Transform;
        Looks(look);

        var canvas = HomeParts.WorldCanvas(t, "CarUi", new Vector3(0f, 2.9f, 0f), new Vector2(200f, 120f));
        var bar = LootBar(canvas.Transform);
        var tapFx = HomeParts.Panel(canvas.Transform, "TapFx", new Rect(-10f, -10f, 220f, 100f), HomeParts.Go.WithAlpha(0.35f), 40f).SceneObject;
        tapFx.SetActive(false);
        var buttonObj = HomeParts.Element(canvas.Transform, "SeatButton", new Rect(10f, 0f, 180f, 80f));
        buttonObj.AddComponent<Image>(i =>
        {
            i.Color = HomeParts.Go;
            i.CornerRadius = 26f;
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 4f);
        });
        var seat = buttonObj.AddComponent<Button>();
        HomeParts.Text(buttonObj.Transform, "Caption", new Rect(0f, 0f, 180f, 80f), "TO TOWN", 34f, Color.White);
        var listener = car.AddComponent<AudioListener>(l => l.Enabled = false);

        return car.AddComponent<HeroCarBehaviour>(h =>
        {
            h.rigidbody = body;
            h.waypointsContainer = route;
            h.maxSpeed = layout.MaxSpeed;
            h.cycled = false;
            h.isMovingOnStart = false;
            h.doKnockDownOnBrake = false;
            h.brakeDipBody = look;
            h.seatBtn = seat;
            h.progressBar = bar;
            h.seatBtnTapFx = tapFx;
            h.audioListener = listener;
        });
    }

    private static void Looks(Transform look)
    {
        TownKit.Solid(look, "Chassis", PrimitiveMesh.Box, new Vector3(0f, 0.6f, 0f), new Vector3(2f, 0.6f, 4.2f), Paint, Mobility.Dynamic);
        TownKit.Solid(look, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 1.2f, -0.25f), new Vector3(1.75f, 0.62f, 2.1f), Paint, Mobility.Dynamic);
        TownKit.Solid(look, "Windscreen", PrimitiveMesh.Box, new Vector3(0f, 1.2f, 0.82f), new Vector3(1.6f, 0.5f, 0.04f), TownPalette.CarGlass, Mobility.Dynamic);
        TownKit.Solid(look, "RearWindow", PrimitiveMesh.Box, new Vector3(0f, 1.2f, -1.32f), new Vector3(1.6f, 0.5f, 0.04f), TownPalette.CarGlass, Mobility.Dynamic);
        TownKit.Solid(look, "SideWindows", PrimitiveMesh.Box, new Vector3(0f, 1.22f, -0.25f), new Vector3(1.78f, 0.42f, 1.8f), TownPalette.CarGlass, Mobility.Dynamic);
        TownKit.Solid(look, "Stripe", PrimitiveMesh.Box, new Vector3(0f, 0.91f, 0f), new Vector3(0.45f, 0.02f, 4.21f), Stripe, Mobility.Dynamic);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            TownKit.Solid(look, "Headlight", PrimitiveMesh.Box, new Vector3(side * 0.7f, 0.68f, 2.1f), new Vector3(0.38f, 0.18f, 0.04f), TownPalette.Headlight, Mobility.Dynamic);
            TownKit.Solid(look, "Taillight", PrimitiveMesh.Box, new Vector3(side * 0.7f, 0.68f, -2.1f), new Vector3(0.38f, 0.16f, 0.04f), TownPalette.Taillight, Mobility.Dynamic);
            foreach (var end in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            {
                var wheel = TownKit.Solid(look, "Wheel", PrimitiveMesh.Cylinder, new Vector3(side * 0.98f, 0.36f, end), new Vector3(0.72f, 0.14f, 0.72f), TownPalette.Tyre, Mobility.Dynamic);
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
    }

    /// <summary>The car's loot bar; it shares the seat button's canvas, so hiding the car's UI hides both.</summary>
    private static ProgressBarBeh LootBar(Transform canvas)
    {
        var back = HomeParts.Panel(canvas, "LootBar", new Rect(20f, 90f, 160f, 26f), HomeParts.Ink, 13f);
        var normal = HomeParts.Element(back.Transform, "NormalBar", new Rect(3f, 3f, 154f, 20f));
        var fill = normal.AddComponent<Image>(i =>
        {
            i.Color = HomeParts.Go;
            i.CornerRadius = 10f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        var full = HomeParts.Panel(back.Transform, "FullBar", new Rect(3f, 3f, 154f, 20f), HomeParts.Gold, 10f).SceneObject;
        full.SetActive(false);
        var label = HomeParts.Text(back.Transform, "Label", new Rect(0f, 0f, 160f, 26f), "0", 22f, Color.White);
        return back.SceneObject.AddComponent<ProgressBarBeh>(p =>
        {
            p.normalBar = normal;
            p.fullBar = full;
            p.progressBar = fill;
            p.label = label;
        });
    }
}
