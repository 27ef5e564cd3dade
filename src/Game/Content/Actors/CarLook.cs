/*
 * Builds cars from primitive meshes on a common frame. Hatchback and Van each call Frame for the
 * physics root and its body child, add their own panels to the body, then let Trim add bumpers,
 * lights and wheels. Panels and lights hang under the body but wheels hang under the root, so
 * tilting the returned body leaves the wheels on the road. Bumper is a separate step that neither
 * builder runs; its caller passes the car's transform and front distance.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;

namespace LootLane.Game.Content.Actors;

/// <summary>The shared frame of a car: a kinematic body, its box, the bumper trigger ahead and the wheels.</summary>
public static class CarLook
{
    public const string BodyName = "Body";

    /// <summary>A small town car, front along +Z, its visible body (for the brake dip) under "Body".</summary>
    public static (SceneObject Car, Transform Body) Hatchback(Scene scene, string name, Material paint)
    {
        // Panels overlap slightly so no gap shows: the chassis spans heights 0.31 to 0.93, the
        // cabin 0.92 to 1.48 and the roof 1.46 to 1.54.
        var (car, body) = Frame(scene, name, new Vector3(1.9f, 1.35f, 3.9f));
        TownKit.Solid(body, "Chassis", PrimitiveMesh.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.62f, 3.9f), paint, Mobility.Dynamic);
        TownKit.Solid(body, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 1.2f, -0.25f), new Vector3(1.62f, 0.56f, 2f), TownPalette.CarGlass, Mobility.Dynamic);
        TownKit.Solid(body, "Roof", PrimitiveMesh.Box, new Vector3(0f, 1.5f, -0.25f), new Vector3(1.68f, 0.08f, 2.06f), paint, Mobility.Dynamic);
        Trim(car.Transform, body, 1.97f, 0.9f, 1.25f);
        return (car, body);
    }

    /// <summary>The getaway van: taller, dark, with a purple stripe.</summary>
    public static (SceneObject Car, Transform Body) Van(Scene scene, string name)
    {
        var (car, body) = Frame(scene, name, new Vector3(2.1f, 2.1f, 4.6f));
        TownKit.Solid(body, "Chassis", PrimitiveMesh.Box, new Vector3(0f, 1.15f, -0.2f), new Vector3(2.1f, 1.7f, 4.2f), ActorPalette.Van, Mobility.Dynamic);
        TownKit.Solid(body, "Hood", PrimitiveMesh.Box, new Vector3(0f, 0.75f, 1.95f), new Vector3(2.06f, 0.7f, 0.7f), ActorPalette.Van, Mobility.Dynamic);
        TownKit.Solid(body, "Windscreen", PrimitiveMesh.Box, new Vector3(0f, 1.45f, 1.88f), new Vector3(1.8f, 0.6f, 0.06f), TownPalette.CarGlass, Mobility.Dynamic);
        // At 2.12 wide against the chassis's 2.1, the stripe stands out 0.01 on each side; equal
        // widths would make the faces coincide and flicker.
        TownKit.Solid(body, "Stripe", PrimitiveMesh.Box, new Vector3(0f, 1.15f, -0.2f), new Vector3(2.12f, 0.2f, 4.1f), ActorPalette.VanStripe, Mobility.Dynamic);
        Trim(car.Transform, body, 2.32f, 1f, 1.45f);
        return (car, body);
    }

    /// <summary>A trigger box just ahead of the car's front, wired into a <see cref="CollisionTriggerBeh"/>.</summary>
    public static CollisionTriggerBeh Bumper(Transform car, float front, float width)
    {
        var bumper = car.SceneObject.Scene.CreateObject("Bumper", car);
        // The box is 1.2 deep, so shifting its centre by half of that puts its rear face exactly
        // at the front: 1.95 gives a trigger from 1.95 to 3.15. Change both numbers together.
        bumper.Transform.LocalPosition = new Vector3(0f, 0.8f, front + 0.6f);
        var box = bumper.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(width, 1.2f, 1.2f);
        });
        return bumper.AddComponent<CollisionTriggerBeh>(b => b.collider = box);
    }

    private static (SceneObject Car, Transform Body) Frame(Scene scene, string name, Vector3 size)
    {
        var car = scene.CreateObject(name);
        car.Tag = LevelInstanceBeh.LevelInstanceTag;
        var body = scene.CreateObject(BodyName, car.Transform).Transform;
        car.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        car.AddComponent<RenderGroup>();
        car.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            // Lifts the box's underside to 0.15 above the root's origin whatever its height: 1.35
            // gives a centre at 0.825 and a span of 0.15 to 1.5.
            c.Center = new Vector3(0f, size.Y * 0.5f + 0.15f, 0f);
        });
        return (car, body);
    }

    /// <summary>
    /// Distances are measured from the car's centre and mirrored, so track and axle are half the
    /// wheel spacing: 0.9 and 1.25 set wheels 1.8 apart across and 2.5 along.
    /// </summary>
    private static void Trim(Transform car, Transform body, float front, float track, float axle)
    {
        const Mobility moving = Mobility.Dynamic;
        TownKit.Solid(body, "FrontBumper", PrimitiveMesh.Box, new Vector3(0f, 0.38f, front), new Vector3(1.94f, 0.18f, 0.12f), TownPalette.Pole, moving);
        TownKit.Solid(body, "RearBumper", PrimitiveMesh.Box, new Vector3(0f, 0.38f, -front), new Vector3(1.94f, 0.18f, 0.12f), TownPalette.Pole, moving);
        for (var side = -1; side <= 1; side += 2)
        {
            TownKit.Solid(body, "Headlight", PrimitiveMesh.Box, new Vector3(side * 0.62f, 0.72f, front - 0.01f), new Vector3(0.36f, 0.16f, 0.04f), TownPalette.Headlight, moving);
            TownKit.Solid(body, "Taillight", PrimitiveMesh.Box, new Vector3(side * 0.66f, 0.74f, -front + 0.01f), new Vector3(0.3f, 0.14f, 0.04f), TownPalette.Taillight, moving);
            for (var end = -1; end <= 1; end += 2)
            {
                // The centre height is half the 0.72 wheel size, so the tyre meets the ground at
                // height 0; resize both together.
                var wheel = TownKit.Solid(car, "Wheel", PrimitiveMesh.Cylinder, new Vector3(side * track, 0.36f, end * axle), new Vector3(0.72f, 0.13f, 0.72f), TownPalette.Tyre, moving);
                // A quarter turn about Z lays the cylinder's axis across the car, as an axle.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
    }
}
