using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;
using LootLane.Game.UI;

namespace LootLane.Game.Content.Home;

/// <summary>The player's getaway car parked in the driveway, with its seat button and its way out to town.</summary>
internal static class HomeCarTemplate
{
    public static HeroCarBehaviour Build(Transform parent, HomeLayout.Car layout)
    {
        var scene = parent.SceneObject.Scene;
        // The waypoints stay outside the car: they must not drive along with it.
        var route = scene.CreateObject("TownRoute", parent);
        for (var i = 0; i < layout.Route.Count; i++)
        {
            route.CreateChild("Waypoint" + i).Transform.LocalPosition = HomeYard.At(layout.Route[i]);
        }

        // The same getaway van the hero drives in town.
        var (car, look) = CarLook.Van(scene, "HeroCar");
        car.Transform.SetParent(parent, worldPositionStays: false);
        car.Transform.LocalPosition = HomeYard.At(layout.At);
        car.Transform.LocalRotation = MathEx.YawRotation(layout.Facing);
        var t = car.Transform;
        var body = car.GetComponent<Rigidbody>()!;

        var canvas = HomeKit.WorldCanvas(t, "CarUi", new Vector3(0f, 3.4f, 0f), new Vector2(200f, 120f));
        var bar = LootBar(canvas.Transform);
        var tapFx = HomeKit.Panel(canvas.Transform, "TapFx", new Rect(-10f, -10f, 220f, 100f), HomeKit.Go.WithAlpha(0.35f), 40f).SceneObject;
        tapFx.SetActive(false);
        var buttonObj = HomeKit.Element(canvas.Transform, "SeatButton", new Rect(10f, 0f, 180f, 80f));
        buttonObj.AddComponent<Image>(i =>
        {
            i.Color = HomeKit.Go;
            i.CornerRadius = 26f;
            i.RaycastTarget = true;
            i.Outline = new Outline(Color.White, 4f);
        });
        var seat = buttonObj.AddComponent<Button>();
        HomeKit.Text(buttonObj.Transform, "Caption", new Rect(0f, 0f, 140f, 80f), "TO TOWN", 34f, Color.White);
        UiKit.KeyCap(seat, new Vector2(134f, 20f), 40f, Config.GameAction.Drive);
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

    /// <summary>
    /// At home the loot shows above the hero, so the car's bar draws nothing; it stays as the handle through
    /// which the car hides its canvas, seat button included, when it drives off.
    /// </summary>
    private static ProgressBarBeh LootBar(Transform canvas)
    {
        var holder = HomeKit.Element(canvas, "LootBar", new Rect(20f, 90f, 160f, 26f));
        var fill = holder.AddComponent<Image>(i => i.Color = Color.Clear);
        return holder.AddComponent<ProgressBarBeh>(p => p.progressBar = fill);
    }
}
