/*
 * Assembles the van as one tree and returns its behaviour component. The route is made first,
 * because the behaviour needs it; the delegate given to ActorKit.Spawn then builds the body, the
 * two canvases and the listener, wires them into HeroCarBehaviour and poses the root last.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.UI;

namespace LootLane.Game.Content.Actors;

/// <summary>The getaway van: parked, with a seat button and money label above it and its drive-off route.</summary>
public static class HeroCarTemplate
{
    public static HeroCarBehaviour Build(Transform parent, Vector3 position, float facingDegrees, IReadOnlyList<Vector3> driveOffWaypoints, float maxSpeed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Hung on the parent, not on the van, so the waypoints stay put while the van drives along
        // them.
        var container = ActorKit.Route(parent, "HeroCarRoute", driveOffWaypoints);
        var root = ActorKit.Spawn(parent, "HeroCar", scene =>
        {
            var (car, body) = CarLook.Van(scene, "HeroCar");
            var t = car.Transform;
            var bumper = CarLook.Bumper(t, 2.3f, 2f);

            var seatCanvas = ActorKit.WorldCanvas(t, "SeatCanvas", new Vector3(0f, 3.3f, 0f), new Vector2(160f, 70f));
            var seat = ActorKit.Element(seatCanvas.Transform, "SeatButton", new Rect(0f, 0f, 160f, 70f));
            seat.AddComponent<Image>(i =>
            {
                i.Color = ActorPalette.BarFill;
                i.CornerRadius = 20f;
                // Lets the image receive the pointer for the button on the same object.
                i.RaycastTarget = true;
                i.Outline = new Outline(Color.White, 3f);
            });
            var button = seat.AddComponent<Button>();
            ActorKit.Text(seat.Transform, "SeatText", new Rect(0f, 0f, 124f, 70f), "DRIVE", 38f, Color.White);
            // A 36-unit cap at 17 is centred in the 70-unit height (17 + 36 + 17), to the right of
            // the text's centre.
            UiKit.KeyCap(button, new Vector2(118f, 17f), 36f, Config.GameAction.Drive);
            // Spans 50 to 110 of 160, so it is centred across the button, and straddles the bottom
            // edge from -30 to 30.
            var tap = ActorKit.Element(seat.Transform, "TapFx", new Rect(50f, -30f, 60f, 60f));
            tap.AddComponent<Image>(i =>
            {
                i.Shape = ImageShape.Circle;
                i.Color = Color.White.WithAlpha(0.55f);
            });
            tap.SetActive(false);

            var moneyCanvas = ActorKit.WorldCanvas(t, "MoneyCanvas", new Vector3(0f, 2.6f, 0f), new Vector2(140f, 28f));
            var money = ActorKit.Bar(moneyCanvas.Transform, "CarMoney", new Vector2(140f, 28f));
            // Starts disabled; the behaviour gets the reference below.
            var listener = car.AddComponent<AudioListener>(l => l.Enabled = false);

            car.AddComponent<HeroCarBehaviour>(c =>
            {
                c.cycled = false;
                c.waypointsContainer = container;
                c.rigidbody = car.GetComponent<Rigidbody>();
                c.maxSpeed = maxSpeed;
                c.bumperTrigger = bumper;
                c.isMovingOnStart = false;
                c.brakeDipBody = body;
                c.seatBtn = button;
                c.progressBar = money;
                c.seatBtnTapFx = tap;
                c.audioListener = listener;
            });
            // Turns the world pose into one local to the parent before the tree is handed over, so
            // the body enters the world at the right spot.
            ActorKit.Place(car, parent, position, facingDegrees);
            return car;
        });
        return root.GetComponent<HeroCarBehaviour>()!;
    }
}
