/*
 * Builds a patrolling officer together with the separate physical rig used for his leap. The route
 * is made first, next to him in the level; then the spawn callback assembles look, walker parts,
 * rig, push settings and hand triggers. PounceBeh collects the rig's bones and triggers, and
 * PolicemanBeh in turn receives PounceBeh, the route and the patrol and chase numbers. That chain
 * fixes the order: each component needs references to what was built before it.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;

namespace LootLane.Game.Content.Actors;

/// <summary>A police officer in navy with a cap, on a route, with the rig its leap throws at the hero.</summary>
public static class OfficerTemplate
{
    /// <summary>
    /// Also passed to ActorKit.Walker, so the person object and the walker must keep using the same
    /// name.
    /// </summary>
    public const string LookName = "Look";

    public static PolicemanBeh Build(
        Transform parent,
        Vector3 position,
        float facingDegrees,
        IReadOnlyList<Vector3> route,
        float viewAngle,
        float viewRadius,
        float pursuitSpeed,
        float speed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The waypoints belong to the level's parent; under the officer they would move along with
        // him and he could not reach them.
        var container = ActorKit.Route(parent, "OfficerRoute", route);
        var root = ActorKit.Spawn(parent, "Officer", scene =>
        {
            var officer = scene.CreateObject("Officer");
            officer.Tag = LevelInstanceBeh.LevelInstanceTag;
            // He starts outside PursuitLayer, the only layer the hand triggers below report, so
            // other officers' hands do not pick him up while he is on this one.
            officer.Layer = PolicemanBeh.PatrolLayer;
            var t = officer.Transform;
            var look = TownKit.Person(scene, LookName, Vector3.Zero, TownPalette.Navy, TownPalette.Navy, TownPalette.Hair);
            look.Transform.SetParent(t, worldPositionStays: false);
            ActorKit.Mesh(look.Transform, "Cap", PrimitiveMesh.Cylinder, new Vector3(0f, 1.84f, 0f), new Vector3(0.4f, 0.09f, 0.4f), ActorPalette.PoliceCap);
            ActorKit.Mesh(look.Transform, "Peak", PrimitiveMesh.Box, new Vector3(0f, 1.79f, 0.2f), new Vector3(0.32f, 0.03f, 0.16f), ActorPalette.PoliceCap);
            ActorKit.Mesh(look.Transform, "Badge", PrimitiveMesh.Box, new Vector3(-0.12f, 1.3f, 0.17f), new Vector3(0.08f, 0.08f, 0.02f), ActorPalette.Badge);

            var (body, capsule, animator) = ActorKit.Walker(officer, 3f, 0.32f, LookName);

            var rigRoot = scene.CreateObject("PounceRig", t);
            var bones = HumanRig.Build(rigRoot.Transform, TownPalette.Navy, TownPalette.Navy, TownPalette.Skin);
            // Force and direction for each pushed bone: mostly forward with some lift, the arms
            // also spreading slightly outwards. The directions are not unit length; the pelvis one
            // measures about 1.1. Names must match the rig's table, or the lookup below throws.
            foreach (var (name, force, dir) in new (string, float, Vector3)[]
            {
                (HumanRig.Pelvis, 900f, new Vector3(0f, 0.45f, 1f)),
                (HumanRig.MiddleSpine, 1200f, new Vector3(0f, 0.35f, 1f)),
                ("LeftUpperArm", 300f, new Vector3(-0.1f, 0.3f, 1f)),
                ("RightUpperArm", 300f, new Vector3(0.1f, 0.3f, 1f)),
            })
            {
                bones[name].SceneObject.AddComponent<TEST2>(b =>
                {
                    b.force = force;
                    b.forceDir = dir;
                });
            }

            var hands = new List<PlayerCollisionTriggerBeh>();
            foreach (var hand in new[] { HumanRig.LeftHand, HumanRig.RightHand })
            {
                // A child of the hand bone, so the trigger travels with the hand through the leap.
                // It is separate from the hand's own box collider, which the rig leaves disabled.
                var grip = scene.CreateObject(hand + "Trigger", bones[hand].Transform);
                grip.AddComponent<SphereCollider>(c =>
                {
                    c.IsTrigger = true;
                    c.Radius = 0.2f;
                    // The hands catch only the hero (and colleagues in the chase, whom they ignore).
                    c.ReportedLayers = 1 << PolicemanBeh.PursuitLayer;
                });
                hands.Add(grip.AddComponent<PlayerCollisionTriggerBeh>());
            }

            // Head and pelvis are passed with forces of their own, besides the push settings
            // already put on the pelvis. The walker's capsule and body go in too, so this
            // component holds both the walking and the thrown side of the officer.
            var pounce = officer.AddComponent<PounceBeh>(p =>
            {
                p.head = bones[HumanRig.Head];
                p.pelvis = bones[HumanRig.Pelvis];
                p.headForce = 400f;
                p.pelvisForce = 300f;
                p.leftHand = bones[HumanRig.LeftHand];
                p.rightHand = bones[HumanRig.RightHand];
                p.handColliders = hands;
                p.animatorCollider = capsule;
                p.rigidbodyCollider = body;
                p.middleSpineCol = bones[HumanRig.MiddleSpine].GetComponent<Collider>();
                p.animatedLook = look;
            });
            officer.AddComponent<PolicemanBeh>(p =>
            {
                p.animator = animator;
                p.rigidbody = body;
                p.waypointsContainer = container;
                p.speed = speed;
                // Angle and radius come from the caller, so each officer can see differently,
                // while the rig and its forces are the same for all.
                p.viewParams = new SceneViewParams { Angle = viewAngle, Radius = viewRadius };
                p.pursuitSpeed = pursuitSpeed;
                p.pounceBeh = pounce;
            });
            ActorKit.Place(officer, parent, position, facingDegrees);
            return officer;
        });
        return root.GetComponent<PolicemanBeh>()!;
    }
}
