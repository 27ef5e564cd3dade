/*
 * Sets up the parked car at the player's home: a route to town, the van itself, and a canvas above
 * it with a loot bar and a seat button. Build creates these straight in the parent's scene and
 * finally wires them into HeroCarBehaviour, which it returns. LootBar supplies the progress bar
 * that the behaviour is given. The tap effect, full bar and audio listener all start switched off.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;
using LootLane.Game.UI;

namespace LootLane.Game.Content.Home;

/// <summary>The player's getaway car parked in the driveway, with its seat button and its way out to town.</summary>
internal static class HomeCarKit
{
    public static HeroCarBehaviour Build(Transform parent, HomeLayout.Car layout)
    {
        var scene = parent.SceneObject.Scene;
        // The waypoints stay outside the car: they must not drive along with it.
        var route = scene.CreateObject("TownRoute", parent);
        for (var i = 0; i < layout.Route.Count; i++)
        {
            // Children are created in layout order, and HomeYard.At turns each layout point into a
            // local position under the route.
            route.CreateChild("Waypoint" + i).Transform.LocalPosition = HomeYard.At(layout.Route[i]);
        }

        // The same getaway van the hero drives in town.
        var (car, look) = CarLook.Van(scene, "HeroCar");
        car.Transform.SetParent(parent, worldPositionStays: false);
        // Position and rotation are local to the same parent as the route, so car and waypoints
        // share one frame.
        car.Transform.LocalPosition = HomeYard.At(layout.At);
        car.Transform.LocalRotation = MathEx.YawRotation(layout.Facing);
        var t = car.Transform;
        var body = car.GetComponent<Rigidbody>()!;

        var canvas = HomeParts.WorldCanvas(t, "CarUi", new Vector3(0f, 3.4f, 0f), new Vector2(200f, 120f));
        var bar = LootBar(canvas.Transform);
        // Reaches 20 past the button on the left and right and 10 at the top and bottom, so it
        // shows as a rim around it. Moving or resizing the button means adjusting this rectangle
        // too.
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
        // Disabled as built, so the car does not act as the scene's ears until something enables
        // it.
        var listener = car.AddComponent<AudioListener>(l => l.Enabled = false);

        return car.AddComponent<HeroCarBehaviour>(h =>
        {
            h.rigidbody = body;
            h.waypointsContainer = route;
            h.maxSpeed = layout.MaxSpeed;
            // The route is driven once, not looped, and the car stays parked at the start instead
            // of setting off by itself.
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

    /// <summary>The car's loot bar; it shares the seat button's canvas, so hiding the car's UI hides both.</summary>
    private static ProgressBarBeh LootBar(Transform canvas)
    {
        var back = HomeParts.Panel(canvas, "LootBar", new Rect(20f, 90f, 160f, 26f), HomeParts.Ink, 13f);
        // Inset by 3 on each side of the 160 by 26 back, giving 154 by 20.
        var normal = HomeParts.Element(back.Transform, "NormalBar", new Rect(3f, 3f, 154f, 20f));
        var fill = normal.AddComponent<Image>(i =>
        {
            i.Color = HomeParts.Go;
            i.CornerRadius = 10f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        // Covers the same rectangle as the normal bar, so one can take the other's place without a
        // shift. It starts hidden, matching the empty fill.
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
