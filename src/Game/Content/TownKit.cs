/*
 * Assembles town scenery out of scaled primitive meshes. The visible pieces go through Solid,
 * which creates a child object with a renderer; Building, Tree, LampPost and Person first create
 * an unscaled root at the given position and then place their parts in its local space. Building,
 * Tree and LampPost return how many meshes they placed, so the counts must be kept in step when
 * parts are added or removed. Scenery is static unless the caller asks otherwise, while a person's
 * parts are dynamic. Materials not passed in come from TownPalette.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content;

/// <summary>Builds town scenery from primitives: ground, roads, buildings with window rows, trees, lamp posts, people.</summary>
public static class TownKit
{
    /// <summary>
    /// These names are the contract for finding a person's joints: they go on the pivot objects,
    /// while the mesh below each pivot gets the suffix "Mesh".
    /// </summary>
    private const string LeftArm = "LeftArm";
    private const string RightArm = "RightArm";
    private const string LeftLeg = "LeftLeg";
    private const string RightLeg = "RightLeg";

    /// <summary>Places one primitive; scale is the size of the unit mesh.</summary>
    public static MeshRenderer Solid(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material, Mobility mobility = Mobility.Static)
    {
        // Position and scale are local, so a scaled parent would stretch the piece. The builders
        // here keep their roots unscaled, which lets part sizes be read in the caller's units.
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = mobility == Mobility.Static;
        });
    }

    /// <summary>An invisible static box collider that blocks whatever walks into <paramref name="size"/> around <paramref name="centre"/>.</summary>
    public static BoxCollider Obstacle(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        // The extent is set on the collider and not through the transform's scale, and no renderer
        // is added, which is why nothing is drawn.
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = centre;
        return obj.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A flat lawn of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public static void Ground(Transform parent, Vector3 centre, Vector2 size)
    {
        // The slab is 0.1 thick and lowered by half of that, so its top surface lies exactly at
        // centre.Y and other pieces can stand on it.
        var ground = Solid(parent, "Ground", PrimitiveMesh.Box, centre + new Vector3(0f, -0.05f, 0f), new Vector3(size.X, 0.1f, size.Y), TownPalette.Grass);
        ground.CastShadows = false;
    }

    /// <summary>A straight road along <paramref name="axis"/> with sidewalks and a dashed centre line.</summary>
    public static void Road(Transform parent, Vector3 centre, float length, RoadAxis axis, float width = 6f)
    {
        // The two local functions below map length and width onto world axes, so the rest of the
        // method is written once in terms of along and across for both directions.
        var alongX = axis == RoadAxis.X;
        Vector3 Size(float l, float h, float w) => alongX ? new Vector3(l, h, w) : new Vector3(w, h, l);
        Vector3 Offset(float along, float y, float across) => centre + (alongX ? new Vector3(along, y, across) : new Vector3(across, y, along));

        // Layers are stacked to avoid coplanar faces: the road's top is at 0.02, the markings fill
        // 0.02 to 0.03 and the sidewalks rise to 0.12.
        var road = Solid(parent, "Road", PrimitiveMesh.Box, Offset(0f, 0.01f, 0f), Size(length, 0.02f, width), TownPalette.Road);
        road.CastShadows = false;
        for (var side = -1; side <= 1; side += 2)
        {
            // The walk is 1.8 wide, so shifting it by half of that past the road edge makes the
            // two meet. At width 6 its centre is 3.9 from the middle and it covers 3.0 to 4.8.
            var walk = Solid(parent, "Sidewalk", PrimitiveMesh.Box, Offset(0f, 0.06f, side * (width * 0.5f + 0.9f)), Size(length, 0.12f, 1.8f), TownPalette.Sidewalk);
            walk.CastShadows = false;
        }

        // Dashes sit 3 apart, and both limits keep them inside the road's ends. Length 12 gives
        // -4.5, -1.5, 1.5 and 4.5; a length of 2.5 or less gives none.
        for (var along = -length * 0.5f + 1.5f; along < length * 0.5f - 1f; along += 3f)
        {
            var dash = Solid(parent, "Marking", PrimitiveMesh.Box, Offset(along, 0.025f, 0f), Size(1.4f, 0.01f, 0.18f), TownPalette.Marking);
            dash.CastShadows = false;
        }
    }

    /// <summary>
    /// A building standing on <paramref name="footprint"/> (ground centre), its front facing -Z, with a roof
    /// slab, a door and rows of windows on the front and both sides. Returns the number of meshes placed.
    /// </summary>
    public static int Building(Transform parent, Vector3 footprint, Vector2 size, int floors, Material wall, Mobility mobility = Mobility.Static) =>
        Building(parent, footprint, size, floors, wall, TownPalette.Roof, mobility);

    /// <summary>A building as above under a roof of <paramref name="roof"/>.</summary>
    public static int Building(Transform parent, Vector3 footprint, Vector2 size, int floors, Material wall, Material roof, Mobility mobility = Mobility.Static)
    {
        const float floorHeight = 1.6f;
        var scene = parent.SceneObject.Scene;
        var root = scene.CreateObject("Building", parent);
        root.Tag = "Building";
        root.Transform.LocalPosition = footprint;
        var t = root.Transform;
        // The extra 0.4 leaves a band of wall above the top windows. Two floors give 3.6, and the
        // roof slab then spans 3.6 to 3.84 with a 0.15 overhang on each side.
        var height = floors * floorHeight + 0.4f;
        var count = 0;
        Solid(t, "Walls", PrimitiveMesh.Box, new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X, height, size.Y), wall, mobility);
        Solid(t, "Roof", PrimitiveMesh.Box, new Vector3(0f, height + 0.12f, 0f), new Vector3(size.X + 0.3f, 0.24f, size.Y + 0.3f), roof, mobility);
        // The door reaches from the ground to 1.1 and sinks 0.01 into the front wall, so no gap
        // shows behind it.
        Solid(t, "Door", PrimitiveMesh.Box, new Vector3(0f, 0.55f, -size.Y * 0.5f - 0.03f), new Vector3(0.8f, 1.1f, 0.08f), TownPalette.Door, mobility);
        count += 3;
        for (var floor = 0; floor < floors; floor++)
        {
            var y = floor * floorHeight + 1.05f;
            // Rows sit 0.02 outside the wall to keep the panes from fighting with its surface.
            // Only the ground floor's front row leaves a gap for the door. The shifted seeds give
            // the three walls different lit patterns. A 6 by 4 building with two floors gets 6 + 8
            // windows, so 17 meshes in all.
            count += WindowRow(t, new Vector3(0f, y, -size.Y * 0.5f - 0.02f), Vector3.UnitX, size.X, floor == 0 ? 0.8f : 0f, mobility, floor);
            count += WindowRow(t, new Vector3(-size.X * 0.5f - 0.02f, y, 0f), Vector3.UnitZ, size.Y, 0f, mobility, floor + 1);
            count += WindowRow(t, new Vector3(size.X * 0.5f + 0.02f, y, 0f), Vector3.UnitZ, size.Y, 0f, mobility, floor + 2);
        }

        return count;
    }

    /// <summary>A round-topped or pointed tree 3 to 4 units tall.</summary>
    public static int Tree(Transform parent, Vector3 position, TreeShape shape, Mobility mobility = Mobility.Static) =>
        Tree(parent, position, shape, TownPalette.Leaves, TownPalette.LeavesLight, mobility);

    /// <summary>A tree as above with a crown of <paramref name="leaves"/> topped by <paramref name="leavesLight"/>.</summary>
    public static int Tree(Transform parent, Vector3 position, TreeShape shape, Material leaves, Material leavesLight, Mobility mobility = Mobility.Static)
    {
        var scene = parent.SceneObject.Scene;
        var tree = scene.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = position;
        var t = tree.Transform;
        Solid(t, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.6f, 0.3f), TownPalette.Trunk, mobility);
        // Any shape other than Round falls through to the cone crown; both branches place a trunk
        // and two crown parts, hence the same count.
        if (shape == TreeShape.Round)
        {
            Solid(t, "Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.1f, 0f), new Vector3(2f, 1.9f, 2f), leaves, mobility);
            Solid(t, "CrownTop", PrimitiveMesh.Sphere, new Vector3(0.25f, 2.8f, -0.15f), new Vector3(1.2f), leavesLight, mobility);
            return 3;
        }

        Solid(t, "Crown", PrimitiveMesh.Cone, new Vector3(0f, 2f, 0f), new Vector3(1.9f, 1.8f, 1.9f), leaves, mobility);
        Solid(t, "CrownTop", PrimitiveMesh.Cone, new Vector3(0f, 3f, 0f), new Vector3(1.4f, 1.4f, 1.4f), leavesLight, mobility);
        return 3;
    }

    /// <summary>A street lamp 3.2 units tall whose arm reaches towards -Z.</summary>
    public static int LampPost(Transform parent, Vector3 position, Mobility mobility = Mobility.Static)
    {
        var scene = parent.SceneObject.Scene;
        var lamp = scene.CreateObject("LampPost", parent);
        lamp.Transform.LocalPosition = position;
        var t = lamp.Transform;
        Solid(t, "Base", PrimitiveMesh.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.1f, 0.3f), TownPalette.Pole, mobility);
        Solid(t, "Pole", PrimitiveMesh.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 1.6f, 0.12f), TownPalette.Pole, mobility);
        // The arm runs from z 0.05 to -0.65, so it overlaps the pole at one end and carries the
        // lamp at -0.6 near the other.
        Solid(t, "Arm", PrimitiveMesh.Box, new Vector3(0f, 3.15f, -0.3f), new Vector3(0.1f, 0.1f, 0.7f), TownPalette.Pole, mobility);
        Solid(t, "Lamp", PrimitiveMesh.Sphere, new Vector3(0f, 3.02f, -0.6f), new Vector3(0.3f), TownPalette.Lamp, mobility);
        return 4;
    }

    /// <summary>
    /// A person of capsules, spheres and boxes about 1.8 units tall, with arm and leg pivots named
    /// "LeftArm", "RightArm", "LeftLeg", "RightLeg" at shoulders and hips.
    /// </summary>
    public static SceneObject Person(Scene scene, string name, Vector3 position, Material shirt, Material trousers, Material hair)
    {
        var person = scene.CreateObject(name);
        person.Transform.LocalPosition = position;
        var t = person.Transform;
        // Limbs are meant to turn about their pivots, so no part of a person may be merged into
        // static geometry.
        const Mobility moving = Mobility.Dynamic;
        Solid(t, "Body", PrimitiveMesh.Capsule, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.3f, 0.34f), shirt, moving);
        Solid(t, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.36f), TownPalette.Skin, moving);
        Solid(t, "Hair", PrimitiveMesh.Sphere, new Vector3(0f, 1.76f, 0.03f), new Vector3(0.38f, 0.24f, 0.38f), hair, moving);
        Limb(t, LeftArm, new Vector3(-0.33f, 1.38f, 0f), 0.55f, 0.13f, shirt);
        Limb(t, RightArm, new Vector3(0.33f, 1.38f, 0f), 0.55f, 0.13f, shirt);
        Limb(t, LeftLeg, new Vector3(-0.13f, 0.82f, 0f), 0.8f, 0.17f, trousers);
        Limb(t, RightLeg, new Vector3(0.13f, 0.82f, 0f), 0.8f, 0.17f, trousers);
        return person;
    }

    /// <summary>
    /// Puts an empty joint at the shoulder or hip and hangs the mesh below it, so rotating the
    /// joint swings the limb from its top end. The mesh centre is half the length down: a leg of
    /// 0.8 from a hip at 0.82 is centred at 0.42.
    /// </summary>
    private static void Limb(Transform parent, string name, Vector3 pivot, float length, float thickness, Material material)
    {
        var scene = parent.SceneObject.Scene;
        var joint = scene.CreateObject(name, parent);
        joint.Transform.LocalPosition = pivot;
        Solid(joint.Transform, name + "Mesh", PrimitiveMesh.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.5f, thickness), material, Mobility.Dynamic);
    }

    /// <summary>
    /// Places a centred row of windows along one wall and returns how many were placed, without
    /// those skipped for the door. An along of UnitX means the front wall; otherwise the sign of
    /// centre.X tells left from right, which decides the way the panes turn.
    /// </summary>
    private static int WindowRow(Transform parent, Vector3 centre, Vector3 along, float length, float doorGap, Mobility mobility, int seed)
    {
        const float spacing = 1.3f;
        // Keeps 0.6 of the wall free and rounds down, with at least one slot on narrow walls.
        // Length 6 gives 5.4 / 1.3, so 4 slots at -1.95, -0.65, 0.65 and 1.95.
        var n = Math.Max(1, (int)((length - 0.6f) / spacing));
        var start = -(n - 1) * spacing * 0.5f;
        var count = 0;
        // Windows are quads (facing -Z) turned to face out of their wall: a sixth of a box's vertices.
        var facing = along == Vector3.UnitX
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, centre.X < 0f ? MathF.PI / 2f : -MathF.PI / 2f);
        for (var i = 0; i < n; i++)
        {
            var offset = start + i * spacing;
            // Half a window (0.35) plus half the door (0.4) is 0.75, so a gap of 0.8 keeps them
            // apart. An even row loses its two middle slots, an odd row only the centre one.
            if (doorGap > 0f && MathF.Abs(offset) < doorGap)
            {
                continue;
            }

            // Every third slot is lit, fixed by seed and index, so a rebuilt building looks the
            // same. Skipped slots still use up an index.
            var glass = (seed + i) % 3 == 0 ? TownPalette.WindowLit : TownPalette.Window;
            var window = Solid(parent, "Window", PrimitiveMesh.Quad, centre + along * offset, new Vector3(0.7f, 0.85f, 1f), glass, mobility);
            // Set after Solid, which assigns only position and scale.
            window.Transform.LocalRotation = facing;
            window.CastShadows = false;
            count++;
        }

        return count;
    }
}
