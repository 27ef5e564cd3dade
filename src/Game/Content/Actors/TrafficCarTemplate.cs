/*
 * Builds a hatchback that drives a given list of waypoints and returns its CarBehaviour. The paint
 * and route are settled first, then the spawn callback adds the bumper trigger and wires
 * everything into the behaviour.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;

namespace LootLane.Game.Content.Actors;

/// <summary>A traffic car in one of several paints, driving its waypoints.</summary>
public static class TrafficCarTemplate
{
    public static CarBehaviour Build(
        Transform parent,
        Vector3 position,
        float facingDegrees,
        IReadOnlyList<Vector3> waypoints,
        float maxSpeed,
        bool cycled,
        bool isMovingOnStart,
        bool doKnockDownOnBrake = true,
        int paintIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var paints = ActorPalette.CarPaints;
        // Wraps any index into the palette, negatives included, since C# keeps the sign of a
        // remainder. With five paints, 7 gives 2 and -1 gives 4. An empty palette would throw
        // here.
        var paint = paints[((paintIndex % paints.Count) + paints.Count) % paints.Count];
        // Parented to the level, not the car, so the waypoints stay still while the car drives
        // towards them.
        var container = ActorKit.Route(parent, "CarRoute", waypoints);
        var root = ActorKit.Spawn(parent, "Car", scene =>
        {
            var (car, body) = CarLook.Hatchback(scene, "Car", paint);
            var bumper = CarLook.Bumper(car.Transform, 1.95f, 1.8f);
            car.AddComponent<CarBehaviour>(c =>
            {
                c.cycled = cycled;
                c.waypointsContainer = container;
                c.rigidbody = car.GetComponent<Rigidbody>();
                c.maxSpeed = maxSpeed;
                c.bumperTrigger = bumper;
                c.isMovingOnStart = isMovingOnStart;
                c.doKnockDownOnBrake = doKnockDownOnBrake;
                c.brakeDipBody = body;
            });
            ActorKit.Place(car, parent, position, facingDegrees);
            return car;
        });
        return root.GetComponent<CarBehaviour>()!;
    }
}
