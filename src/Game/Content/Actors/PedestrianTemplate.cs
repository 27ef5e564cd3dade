using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;
using LootLane.Game.Presentation;

namespace LootLane.Game.Content.Actors;

/// <summary>A townsperson on a route, with outfit and hair alternatives, a "$" robbery marker and a "!" police-call marker.</summary>
public static class PedestrianTemplate
{
    // Gap between a pedestrian's capsule and the ground, beyond the broad phase's margin round boxes.
    private const float GroundClearance = 0.2f;

    public static PedestrianBeh Build(
        Transform parent,
        Vector3 position,
        float facingDegrees,
        IReadOnlyList<Vector3> route,
        int fullRobberyReward,
        bool isRobberySensitive,
        float speed,
        float policeCallSpeed = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The route stays in the level, not on the walker, or its waypoints would walk along with him.
        var container = ActorKit.Route(parent, "PedestrianRoute", route);
        var root = ActorKit.Spawn(parent, "Pedestrian", scene =>
        {
            var person = BuildLook(scene, "Pedestrian");
            person.Tag = LevelInstanceBeh.LevelInstanceTag;
            var t = person.Transform;
            var (body, capsule, animator) = ActorKit.Walker(person, 2f, 0.3f, string.Empty);
            // People walk the flat town on their routes: held at their height a little above the ground, they
            // spare the physics a ground contact each, which in a crowd is most of its contacts.
            body.UseGravity = false;
            // Two people in each other's way step aside without a contact of the physics each.
            body.PushesAsWalker = true;
            capsule.Center += new Vector3(0f, GroundClearance, 0f);
            var robbery = ActorKit.Marker(t, "RobberyMarker", "$", ActorPalette.RobberyMarker, 2.3f);
            var call = ActorKit.Marker(t, "PoliceCallMarker", "!", ActorPalette.PoliceCallMarker, 2.3f);
            call.SetActive(false);
            person.AddComponent<PedestrianBeh>(p =>
            {
                p.animator = animator;
                p.rigidbody = body;
                p.waypointsContainer = container;
                p.speed = speed;
                p.robberyMarker = robbery;
                p.policeCallMarker = call;
                p.fullRobberyReward = fullRobberyReward;
                p.isRobberySensitive = isRobberySensitive;
                p.policeCallSpeed = policeCallSpeed;
            });
            ActorKit.Place(person, parent, position, facingDegrees);
            return person;
        });
        return root.GetComponent<PedestrianBeh>()!;
    }

    // A person with shirt/trousers sets and hair shapes for the citizen looks to choose from.
    private static SceneObject BuildLook(Scene scene, string name)
    {
        var person = TownKit.Person(scene, name, Vector3.Zero, TownPalette.Shirt, TownPalette.Trousers, TownPalette.Hair);
        var t = person.Transform;
        // The kit's own hair is replaced by the alternatives.
        t.Find("Hair")?.SceneObject.SetActive(false);
        var skins = new List<SceneObject>();
        for (var i = 0; i < ActorPalette.Outfits.Count; i++)
        {
            var (shirt, trousers) = ActorPalette.Outfits[i];
            var skin = scene.CreateObject("Outfit" + i, t);
            ActorKit.Mesh(skin.Transform, "Shirt", PrimitiveMesh.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.53f, 0.31f, 0.37f), shirt);
            ActorKit.Mesh(skin.Transform, "Hips", PrimitiveMesh.Box, new Vector3(0f, 0.86f, 0f), new Vector3(0.44f, 0.14f, 0.3f), trousers);
            skin.SetActive(i == 0);
            skins.Add(skin);
        }

        var hairs = new List<SceneObject>
        {
            Hair(t, "ShortHair", ActorPalette.Hairs[0], (PrimitiveMesh.Sphere, new Vector3(0f, 1.76f, 0.03f), new Vector3(0.38f, 0.24f, 0.38f))),
            Hair(
                t,
                "Cap",
                ActorPalette.Outfits[2].Trousers,
                (PrimitiveMesh.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.38f, 0.08f, 0.38f)),
                (PrimitiveMesh.Box, new Vector3(0f, 1.77f, 0.2f), new Vector3(0.3f, 0.03f, 0.18f))),
            Hair(
                t,
                "Bun",
                ActorPalette.Hairs[1],
                (PrimitiveMesh.Sphere, new Vector3(0f, 1.76f, 0.02f), new Vector3(0.39f, 0.26f, 0.39f)),
                (PrimitiveMesh.Sphere, new Vector3(0f, 1.84f, -0.17f), new Vector3(0.17f))),
            Hair(
                t,
                "Ponytail",
                ActorPalette.Hairs[3],
                (PrimitiveMesh.Sphere, new Vector3(0f, 1.76f, 0.02f), new Vector3(0.39f, 0.26f, 0.39f)),
                (PrimitiveMesh.Capsule, new Vector3(0f, 1.55f, -0.2f), new Vector3(0.1f, 0.18f, 0.1f))),
        };
        for (var i = 0; i < hairs.Count; i++)
        {
            hairs[i].SetActive(i == 0);
        }

        person.AddComponent<CitizenSkinManager>(m =>
        {
            m.skinsMale = [skins[0], skins[2]];
            m.skinsFemale = [skins[1], skins[3]];
            m.hairsMale = [hairs[0], hairs[1]];
            m.hairsFemale = [hairs[2], hairs[3]];
        });
        return person;
    }

    private static SceneObject Hair(Transform parent, string name, Material material, params (PrimitiveMesh Mesh, Vector3 Position, Vector3 Scale)[] parts)
    {
        var hair = parent.SceneObject.Scene.CreateObject(name, parent);
        foreach (var (mesh, position, scale) in parts)
        {
            ActorKit.Mesh(hair.Transform, name + "Part", mesh, position, scale, material);
        }

        return hair;
    }
}
