using System.Collections.Concurrent;
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content;
using LootLane.Game.Presentation;
using LootLane.Game.UI;

namespace LootLane.Game.Content.Actors;

/// <summary>Pieces shared by the actor templates: building under a parent, routes, world-space bars and markers.</summary>
public static class ActorKit
{
    // One walk cycle per limb layout, shared by every walker: a crowd's animators then read the same clips.
    private static readonly ConcurrentDictionary<string, AnimatorController> WalkControllers = new();

    /// <summary>
    /// Builds <paramref name="build"/> as one template under <paramref name="parent"/>, so every component wakes
    /// only once the whole tree and its fields are in place.
    /// </summary>
    public static SceneObject Spawn(Transform parent, string name, Func<Scene, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.SceneObject.Scene.Instantiate(new Template(name, build), parent);
    }

    /// <summary>A container of waypoint children at the given world positions, under <paramref name="parent"/>.</summary>
    public static SceneObject Route(Transform parent, string name, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var route = parent.SceneObject.Scene.CreateObject(name, parent);
        for (var i = 0; i < points.Count; i++)
        {
            var waypoint = route.CreateChild("Waypoint" + i);
            waypoint.Transform.Position = points[i];
        }

        return route;
    }

    /// <summary>
    /// Poses a root still being built so that, once under <paramref name="parent"/>, it stands at the world
    /// <paramref name="position"/> facing <paramref name="facingDegrees"/> (0 along +Z). Bodies enter the world there.
    /// </summary>
    public static void Place(SceneObject root, Transform parent, Vector3 position, float facingDegrees)
    {
        root.Transform.LocalPosition = parent.InverseTransformPoint(position);
        root.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * MathEx.YawRotation(facingDegrees);
    }

    /// <summary>
    /// A world-space canvas of <paramref name="size"/> canvas units, 0.013 world units each, facing the camera unless
    /// <paramref name="facesCamera"/> is off; its words stay readable from afar unless <paramref name="readable"/> is
    /// off (a big sign needs no help).
    /// </summary>
    public static SceneObject WorldCanvas(Transform parent, string name, Vector3 localPosition, Vector2 size, bool readable = true, bool facesCamera = true)
    {
        var holder = parent.SceneObject.Scene.CreateObject(name, parent);
        holder.Transform.LocalPosition = localPosition;
        holder.Transform.LocalScale = new Vector3(0.013f);
        holder.AddComponent<RectTransform>(r => r.SizeDelta = size);
        holder.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        if (facesCamera)
        {
            holder.AddComponent<CameraFacingBeh>();
        }

        if (readable)
        {
            holder.AddComponent<ReadableWorldText>();
        }

        return holder;
    }

    /// <summary>
    /// A walking character's physics and animation: an upright capsule on a body that physics may not turn, and
    /// the walk cycle on "BlendMult" for the limbs under <paramref name="limbsPath"/> ("" when they are direct children).
    /// </summary>
    public static (Rigidbody Body, CapsuleCollider Capsule, Animator Animator) Walker(SceneObject character, float mass, float radius, string limbsPath)
    {
        // A crowd's walkers out of view cost the renderer one look each, not one per limb.
        character.AddComponent<RenderGroup>();
        var body = character.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.Friction = 0f;
        });
        var capsule = character.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var controller = WalkControllers.GetOrAdd(limbsPath, static path =>
        {
            var prefix = path.Length == 0 ? string.Empty : path + "/";
            return WalkCycle.Create(
                prefix + "LeftArm",
                prefix + "RightArm",
                prefix + "LeftLeg",
                prefix + "RightLeg",
                new WalkCycleSettings { BlendParameter = "BlendMult" });
        });
        var animator = character.AddComponent<Animator>(a => a.Controller = controller);
        return (body, capsule, animator);
    }

    /// <summary>An element placed by its rectangle inside the parent's, from the parent's bottom-left corner.</summary>
    public static SceneObject Element(Transform parent, string name, Rect rect)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r => r.AnchorAt(Vector2.Zero, rect.Position, rect.Size));
        return obj;
    }

    public static Label Text(Transform parent, string name, Rect rect, string text, float size, Color color)
    {
        var obj = Element(parent, name, rect);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = TextAnchor.MiddleCenter;
            l.FontStyle = FontStyle.Bold;
            l.Outline = new Outline(Color.Black, 2f);
        });
    }

    /// <summary>A horizontal bar with a filling image, a full-state overlay and a label, wired into a <see cref="ProgressBarBeh"/>.</summary>
    public static ProgressBarBeh Bar(Transform canvas, string name, Vector2 size)
    {
        var back = Element(canvas, name, new Rect(0f, 0f, size.X, size.Y));
        back.AddComponent<Image>(i =>
        {
            i.Color = ActorPalette.BarBack;
            i.CornerRadius = size.Y * 0.5f;
        });
        var normal = Element(back.Transform, "NormalBar", new Rect(3f, 3f, size.X - 6f, size.Y - 6f));
        var fill = normal.AddComponent<Image>(i =>
        {
            i.Color = ActorPalette.BarFill;
            i.CornerRadius = (size.Y - 6f) * 0.5f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        var full = Element(back.Transform, "FullBar", new Rect(3f, 3f, size.X - 6f, size.Y - 6f));
        full.AddComponent<Image>(i =>
        {
            i.Color = ActorPalette.BarFull;
            i.CornerRadius = (size.Y - 6f) * 0.5f;
        });
        full.SetActive(false);
        var label = Text(back.Transform, "Label", new Rect(0f, 0f, size.X, size.Y), "0", size.Y * 0.8f, Color.White);
        return back.AddComponent<ProgressBarBeh>(p =>
        {
            p.normalBar = normal;
            p.fullBar = full;
            p.progressBar = fill;
            p.label = label;
        });
    }

    /// <summary>A bobbing sign ("$", "!") on a small world canvas above an actor.</summary>
    public static SceneObject Marker(Transform parent, string name, string sign, Color color, float height)
    {
        var bob = parent.SceneObject.Scene.CreateObject(name, parent);
        bob.Transform.LocalPosition = new Vector3(0f, height, 0f);
        bob.AddComponent<Spinner>(s =>
        {
            s.DegreesPerSecond = 0f;
            s.BobHeight = 0.25f;
        });
        var canvas = WorldCanvas(bob.Transform, name + "Canvas", Vector3.Zero, new Vector2(60f, 60f), readable: false);
        canvas.Transform.LocalScale = new Vector3(0.016f);
        Text(canvas.Transform, "Sign", new Rect(0f, 0f, 60f, 60f), sign, 58f, color);
        return bob;
    }

    /// <summary>A mesh on its own child object: the unit mesh scaled to <paramref name="scale"/>.</summary>
    public static MeshRenderer Mesh(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material) =>
        TownKit.Solid(parent, name, mesh, position, scale, material, Mobility.Dynamic);
}
