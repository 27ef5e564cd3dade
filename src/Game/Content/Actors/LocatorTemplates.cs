using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;

namespace LootLane.Game.Content.Actors;

/// <summary>The small templates the prefab locator serves: detector sphere, view cone and the mount, lying and in hand.</summary>
public static class LocatorTemplates
{
    /// <summary>Serves "Prefabs/Mount" and "Prefabs/PickedUpObjs/PickedUpMount" from <see cref="TemplateResources.Shared"/>.</summary>
    public static void RegisterShared()
    {
        TemplateResources.Shared.Register(PrefabsLocator.MountPath, Mount());
        TemplateResources.Shared.Register(PrefabsLocator.PickedUpMountPath, PickedUpMount());
    }

    /// <summary>Gives <paramref name="locator"/> its detector and view cone templates.</summary>
    public static void WireLocator(PrefabsLocator locator)
    {
        ArgumentNullException.ThrowIfNull(locator);
        locator.nearestDetectorPref = Detector();
        locator.viewConePref = ViewCone();
    }

    /// <summary>
    /// A trigger sphere of radius 1 (the officer sets its own) reporting the characters an officer acts on near him: the
    /// hero and colleagues in a chase.
    /// </summary>
    public static Template Detector() => new("NearestDetector", scene =>
    {
        var obj = scene.CreateObject("NearestDetector");
        var sphere = obj.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
            c.ReportedLayers = 1 << PolicemanBeh.PursuitLayer;
        });
        obj.AddComponent<CollisionTriggerBeh>(t => t.collider = sphere);
        return obj;
    });

    /// <summary>A line laid flat along the ground ahead of its holder, grey or red, see-through, with its sides stroked.</summary>
    public static Template ViewCone() => new("ViewCone", scene =>
    {
        var obj = scene.CreateObject("ViewCone");
        // Just above the kerbs and squares, which stand 0.12 above the road.
        obj.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        // The line runs along its local up axis: turn that onto the ground, pointing forward.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var line = obj.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.2f;
            l.EndWidth = 1f;
            l.UseWorldSpace = false;
            l.Material = TownPalette.ViewConeRed;
            l.SetPosition(0, Vector3.Zero);
            l.SetPosition(1, Vector3.UnitY);
        });
        obj.AddComponent<ViewConeBeh>(v =>
        {
            v.line = line;
            v.red = TownPalette.ViewConeRed;
            v.gray = ActorPalette.ViewConeGray;
            v.redEdge = TownPalette.ViewConeRedEdge;
            v.grayEdge = ActorPalette.ViewConeGrayEdge;
        });
        return obj;
    });

    /// <summary>A crowbar lying in the street, bobbing, with a trigger the hero walks into.</summary>
    public static Template Mount() => new("Mount", scene =>
    {
        var obj = scene.CreateObject("Mount");
        obj.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.7f;
            c.Center = new Vector3(0f, 0.7f, 0f);
        });
        obj.AddComponent<PickableSceneObj>(p => p.type = PickableSceneObj.ObjType.Mount);
        var bob = scene.CreateObject("Bob", obj.Transform);
        bob.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        bob.AddComponent<Spinner>(s =>
        {
            s.DegreesPerSecond = 90f;
            s.BobHeight = 0.25f;
        });
        Crowbar(bob.Transform, 1.3f);
        return obj;
    });

    /// <summary>The crowbar as held in the hand: no colliders.</summary>
    public static Template PickedUpMount() => new("PickedUpMount", scene =>
    {
        var obj = scene.CreateObject("PickedUpMount");
        var tilt = scene.CreateObject("Grip", obj.Transform);
        tilt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Crowbar(tilt.Transform, 1f);
        return obj;
    });

    private static void Crowbar(Transform parent, float length)
    {
        ActorKit.Mesh(parent, "Bar", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.08f, length * 0.5f, 0.08f), ActorPalette.Crowbar);
        var hook = ActorKit.Mesh(parent, "Hook", PrimitiveMesh.Cylinder, new Vector3(0f, length * 0.5f, 0.08f), new Vector3(0.08f, 0.12f, 0.08f), ActorPalette.Steel);
        hook.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);
    }
}
