/*
 * Turns a HomeLayout into the yard's scenery, in one pass that starts at Build and keeps no state
 * but the shared materials. Build creates a "Yard" object and hands it to the helpers, which draw
 * shapes with TownKit.Solid and add blocking boxes separately with TownKit.Obstacle, so a change
 * of size often has to be made in both. The fence and the garage add their own colliders, while
 * those of the hideout and the trees are added in Build. Layout points are ground-plan vectors
 * whose Y becomes world Z, and fronts face -Z. Hideout and garage parts are placed relative to
 * their own object, the rest relative to the yard.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Content.Home;

/// <summary>The hideout's yard: lawn, street, picket fence with a gate, the hideout, its garage, the driveway and trees.</summary>
public static class HomeYard
{
    private const float FenceHeight = 0.9f;
    /// <summary>
    /// A target, not an exact distance: Side stretches or squeezes it so that a whole number of
    /// gaps fits.
    /// </summary>
    private const float PostSpacing = 1.5f;

    // The camera rig looks for this tag to see that a building hides the hero.
    private const string BuildingTag = "Building";
    /// <summary>
    /// Multiplies the drawn ground's size and the road's length only; colliders and edge walls keep
    /// the layout's size.
    /// </summary>
    private const float SceneryReach = 3f;

    /// <summary>
    /// Some materials serve several parts: Picket is also the window frames, and Paving the plinth
    /// and the porch, so a new colour here shows there too.
    /// </summary>
    private static readonly Material Picket = Material.Lit("Picket", Color.FromHex("#f3efe4"));
    private static readonly Material Paving = Material.Lit("Paving", Color.FromHex("#b9b4a8"));
    private static readonly Material PavingJoint = Material.Lit("PavingJoint", Color.FromHex("#a29c8f"));
    private static readonly Material HideoutWall = Material.Lit("HideoutWall", Color.FromHex("#c9b79c"));
    private static readonly Material GarageWall = Material.Lit("GarageWall", Color.FromHex("#a9b4bf"));
    private static readonly Material GarageDoor = Material.Lit("GarageDoor", Color.FromHex("#e8e4da"));
    private static readonly Material GarageSlat = Material.Lit("GarageSlat", Color.FromHex("#c7c2b6"));
    private static readonly Material Flowers = Material.Lit("Flowers", Color.FromHex("#f08fb1"));
    private static readonly Material FlowersYellow = Material.Lit("FlowersYellow", Color.FromHex("#f7d35c"));
    private static readonly Material Soil = Material.Lit("Soil", Color.FromHex("#7a5538"));
    private static readonly Material RoofTiles = Material.Lit("RoofTiles", Color.FromHex("#b5523b"));
    private static readonly Material Brick = Material.Lit("Brick", Color.FromHex("#9c4a36"));
    private static readonly Material Shutter = Material.Lit("Shutter", Color.FromHex("#3f7f6a"));
    private static readonly Material Mailbox = Material.Lit("Mailbox", Color.FromHex("#d9483b"));

    /// <summary>Places the scenery under <paramref name="parent"/>, with solid colliders for what the hero cannot walk through.</summary>
    public static void Build(Transform parent, HomeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        var root = parent.SceneObject.Scene.CreateObject("Yard", parent).Transform;
        var ground = layout.Ground;
        // The grass and the street run on well past the walkable ground, so a tall or wide window still sees no edge of the world.
        TownKit.Ground(root, At(ground.Centre), ground.Size * SceneryReach);
        // One unit thick and centred at -0.5, so its top lies exactly at y = 0, the height
        // everything else is placed from.
        TownKit.Obstacle(root, "GroundCollider", At(ground.Centre) + new Vector3(0f, -0.5f, 0f), new Vector3(ground.Size.X, 1f, ground.Size.Y));
        Lawn(root, layout.Fence);
        TownKit.Road(root, new Vector3(ground.Centre.X, 0f, layout.Road.Z), layout.Road.Length * SceneryReach, RoadAxis.X);
        Driveway(root, layout.Driveway);
        Fence(root, layout.Fence);
        Hideout(root, layout.Hideout);
        // The box is 4 high whatever the number of floors, and covers the wall footprint only, not
        // the porch or the roof's overhang. It hangs under the root, hence the house position is
        // added here.
        TownKit.Obstacle(root, "HideoutCollider", At(layout.Hideout.At) + new Vector3(0f, 2f, 0f), new Vector3(layout.Hideout.Size.X, 4f, layout.Hideout.Size.Y)).SceneObject.Tag = BuildingTag;
        Garage(root, layout.Garage);
        foreach (var tree in layout.Trees)
        {
            TownKit.Tree(root, At(tree.At), tree.Shape);
            // Only a 0.5 by 0.5 column around the trunk blocks, the same for every tree shape.
            TownKit.Obstacle(root, "TreeCollider", At(tree.At) + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        }

        FlowerBed(root, layout.Hideout);
        var gateX = (layout.Fence.GateFrom + layout.Fence.GateTo) * 0.5f;
        // Fence.Min.Y is the street side. With a gate from -1 to 1 the mailbox stands at x = -1.8
        // and the lamp at x = 4, both just outside the fence and clear of the opening.
        MailboxAt(root, new Vector3(layout.Fence.GateFrom - 0.8f, 0f, layout.Fence.Min.Y - 0.5f));
        TownKit.LampPost(root, new Vector3(gateX + 4f, 0f, layout.Fence.Min.Y - 1.2f));
        Bounds(root, ground);
    }

    /// <summary>A ground-plan point on the ground.</summary>
    internal static Vector3 At(Vector2 p) => new(p.X, 0f, p.Y);

    private static void Lawn(Transform root, HomeLayout.Yard yard)
    {
        var size = yard.Max - yard.Min;
        var centre = (yard.Min + yard.Max) * 0.5f;
        // Centred at half its thickness, so it rests on y = 0 and its top is at 0.01, below the
        // driveway's 0.04, which therefore shows where the two overlap.
        var lawn = TownKit.Solid(root, "YardLawn", PrimitiveMesh.Box, new Vector3(centre.X, 0.005f, centre.Y), new Vector3(size.X, 0.01f, size.Y), TownPalette.GrassDark);
        lawn.CastShadows = false;
    }

    private static void Driveway(Transform root, HomeLayout.Drive drive)
    {
        // The absolute value here and the minimum below let FromZ and ToZ come in either order.
        var length = MathF.Abs(drive.FromZ - drive.ToZ);
        var z = (drive.FromZ + drive.ToZ) * 0.5f;
        var slab = TownKit.Solid(root, "Driveway", PrimitiveMesh.Box, new Vector3(drive.X, 0.02f, z), new Vector3(drive.Width, 0.04f, length), Paving);
        slab.CastShadows = false;
        var low = MathF.Min(drive.FromZ, drive.ToZ);
        // Joints start 1.5 from the low end and stop short of the last 0.5, so none lands on the
        // far edge. A length of 6 gives joints at 1.5, 3 and 4.5; a length of 2 or less gives
        // none.
        for (var along = low + 1.5f; along < low + length - 0.5f; along += 1.5f)
        {
            // Reaches from 0.0385 to 0.0435, so it is sunk into the slab and stands 0.0035 above
            // its top, which avoids two surfaces at the same height.
            var joint = TownKit.Solid(root, "DrivewayJoint", PrimitiveMesh.Box, new Vector3(drive.X, 0.041f, along), new Vector3(drive.Width, 0.005f, 0.06f), PavingJoint);
            joint.CastShadows = false;
        }
    }

    private static void Fence(Transform root, HomeLayout.Yard yard)
    {
        var fence = root.SceneObject.Scene.CreateObject("Fence", root).Transform;
        var (min, max) = (yard.Min, yard.Max);
        Side(fence, new Vector2(min.X, max.Y), new Vector2(max.X, max.Y));
        Side(fence, new Vector2(min.X, min.Y), new Vector2(min.X, max.Y));
        Side(fence, new Vector2(max.X, min.Y), new Vector2(max.X, max.Y));
        // The street side is built in two pieces that leave the gate open. GateFrom and GateTo
        // must lie in that order between min.X and max.X, as Side measures only distance and would
        // build a reversed piece as well.
        Side(fence, new Vector2(min.X, min.Y), new Vector2(yard.GateFrom, min.Y));
        Side(fence, new Vector2(yard.GateTo, min.Y), new Vector2(max.X, min.Y));
    }

    private static void Side(Transform fence, Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        // A gate that reaches a corner leaves a piece of no length, which gets neither posts nor a
        // collider.
        if (length < 0.1f)
        {
            return;
        }

        // Sides must run parallel to X or Z: rails and collider put the whole length on one axis
        // and are not rotated.
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Y - from.Y);
        var centre = (from + to) * 0.5f;
        // Counts gaps, not posts, hence the <= in the loop. A length of 10 gives 6.67, rounded to
        // 7 gaps and 8 posts about 1.43 apart. The minimum of 1 keeps a post at both ends of a
        // short piece and prevents a division by zero below.
        var posts = Math.Max(1, (int)MathF.Round(length / PostSpacing));
        for (var i = 0; i <= posts; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)posts);
            TownKit.Solid(fence, "Post", PrimitiveMesh.Box, new Vector3(p.X, FenceHeight * 0.5f, p.Y), new Vector3(0.14f, FenceHeight, 0.14f), Picket);
            TownKit.Solid(fence, "PostCap", PrimitiveMesh.Cone, new Vector3(p.X, FenceHeight + 0.07f, p.Y), new Vector3(0.18f, 0.14f, 0.18f), Picket);
        }

        foreach (var height in (ReadOnlySpan<float>)[0.3f, 0.68f])
        {
            var size = alongX ? new Vector3(length, 0.08f, 0.05f) : new Vector3(0.05f, 0.08f, length);
            TownKit.Solid(fence, "Rail", PrimitiveMesh.Box, new Vector3(centre.X, height, centre.Y), size, Picket);
        }

        // Taller and thicker than the pickets: 1.2 high against 0.9, and 0.3 deep against posts of
        // 0.14.
        var block = alongX ? new Vector3(length, 1.2f, 0.3f) : new Vector3(0.3f, 1.2f, length);
        TownKit.Obstacle(fence, "FenceCollider", new Vector3(centre.X, 0.6f, centre.Y), block);
    }

    /// <summary>A cottage with a pitched roof, a chimney, shuttered windows and an awning over the door.</summary>
    private static void Hideout(Transform root, HomeLayout.House house)
    {
        const float storey = 2.6f;
        var t = root.SceneObject.Scene.CreateObject("Hideout", root).Transform;
        t.LocalPosition = At(house.At);
        var (w, d) = (house.Size.X, house.Size.Y);
        var h = storey * house.Floors;
        TownKit.Solid(t, "Walls", PrimitiveMesh.Box, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), HideoutWall);
        TownKit.Solid(t, "Plinth", PrimitiveMesh.Box, new Vector3(0f, 0.2f, 0f), new Vector3(w + 0.12f, 0.4f, d + 0.12f), Paving);

        // A 45-degree roof: a square prism turned on its edge fills the gables, two slabs cover it.
        var gable = TownKit.Solid(t, "Gable", PrimitiveMesh.Box, new Vector3(0f, h, 0f), new Vector3(w - 0.02f, d / MathF.Sqrt(2f), d / MathF.Sqrt(2f)), HideoutWall);
        gable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var slope = d / MathF.Sqrt(2f) + 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Centred on the middle of the gable's sloping face, d / 4 up and out, then pushed
            // 0.08 on both axes to clear it. The extra 0.5 of slope is shared between ridge and
            // eaves. The sign of side turns each slab so that its outer edge points down.
            var slab = TownKit.Solid(t, "RoofSlab", PrimitiveMesh.Box, new Vector3(0f, h + d * 0.25f + 0.08f, side * (d * 0.25f + 0.08f)), new Vector3(w + 0.6f, 0.16f, slope), RoofTiles);
            slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * MathF.PI / 4f);
        }

        // With d = 6 it runs from h + 1.9 to h + 3.5: it starts under the slope, which is at h +
        // 2.1 there, and ends above the gable's ridge at h + 3.
        TownKit.Solid(t, "Chimney", PrimitiveMesh.Box, new Vector3(w * 0.3f, h + d * 0.45f, d * 0.15f), new Vector3(0.6f, 1.6f, 0.6f), Brick);

        var front = -d * 0.5f;
        TownKit.Solid(t, "Door", PrimitiveMesh.Box, new Vector3(0f, 1.05f, front - 0.03f), new Vector3(1f, 2.1f, 0.08f), TownPalette.Door);
        TownKit.Solid(t, "Awning", PrimitiveMesh.Box, new Vector3(0f, 2.35f, front - 0.4f), new Vector3(1.8f, 0.08f, 0.8f), TownPalette.Shirt);
        TownKit.Solid(t, "Porch", PrimitiveMesh.Box, new Vector3(0f, 0.06f, front - 0.5f), new Vector3(2f, 0.12f, 1f), Paving);
        for (var floor = 0; floor < house.Floors; floor++)
        {
            var y = floor * storey + 1.45f;
            // Shutters reach 0.99 to either side of a window's centre, so a house narrower than
            // about 5 would have them overlap the door on the ground floor.
            foreach (var x in (ReadOnlySpan<float>)[-w * 0.3f, w * 0.3f])
            {
                Window(t, new Vector3(x, y, front));
            }
        }
    }

    private static void Window(Transform house, Vector3 at)
    {
        TownKit.Solid(house, "WindowFrame", PrimitiveMesh.Box, at + new Vector3(0f, 0f, -0.02f), new Vector3(1.1f, 1f, 0.06f), Picket);
        // The frame's face is at -0.05, so the pane at -0.06 sits just in front of it; moved back
        // by more than 0.01 it would vanish inside the frame.
        var glass = TownKit.Solid(house, "Window", PrimitiveMesh.Quad, at + new Vector3(0f, 0f, -0.06f), new Vector3(0.9f, 0.8f, 1f), TownPalette.WindowLit);
        glass.CastShadows = false;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            TownKit.Solid(house, "Shutter", PrimitiveMesh.Box, at + new Vector3(side * 0.78f, 0f, -0.04f), new Vector3(0.42f, 1f, 0.05f), Shutter);
        }
    }

    private static void Garage(Transform root, HomeLayout.House garage)
    {
        const float height = 2.6f;
        var t = root.SceneObject.Scene.CreateObject("Garage", root).Transform;
        t.LocalPosition = At(garage.At);
        var (w, d) = (garage.Size.X, garage.Size.Y);
        TownKit.Solid(t, "Walls", PrimitiveMesh.Box, new Vector3(0f, height * 0.5f, 0f), new Vector3(w, height, d), GarageWall);
        TownKit.Solid(t, "Roof", PrimitiveMesh.Box, new Vector3(0f, height + 0.1f, 0f), new Vector3(w + 0.4f, 0.2f, d + 0.4f), TownPalette.Roof);
        var doorWidth = w * 0.7f;
        TownKit.Solid(t, "Door", PrimitiveMesh.Box, new Vector3(0f, 1.05f, -d * 0.5f - 0.03f), new Vector3(doorWidth, 2.1f, 0.06f), GarageDoor);
        // The limit keeps the slats below the door's top edge at 2.1.
        for (var y = 0.3f; y < 2.05f; y += 0.35f)
        {
            TownKit.Solid(t, "DoorSlat", PrimitiveMesh.Box, new Vector3(0f, y, -d * 0.5f - 0.065f), new Vector3(doorWidth, 0.04f, 0.02f), GarageSlat);
        }

        TownKit.Solid(t, "Lamp", PrimitiveMesh.Sphere, new Vector3(0f, 2.35f, -d * 0.5f - 0.1f), new Vector3(0.22f), TownPalette.Lamp);
        // Uses the same height and footprint as the walls, and hangs under the root rather than
        // the garage object, so the garage's position has to be added.
        TownKit.Obstacle(root, "GarageCollider", At(garage.At) + new Vector3(0f, height * 0.5f, 0f), new Vector3(w, height, d)).SceneObject.Tag = BuildingTag;
    }

    private static void FlowerBed(Transform root, HomeLayout.House house)
    {
        var front = house.At.Y - house.Size.Y * 0.5f - 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The bed's centre is 1.6 in from the house corner and the bed is 2.6 wide, so 0.3
            // stays free at the corner. A house 8 wide has beds from 1.1 to 3.7 on each side,
            // clear of the porch, which ends at 1.
            var x = house.At.X + side * (house.Size.X * 0.5f - 1.6f);
            var bed = TownKit.Solid(root, "FlowerBed", PrimitiveMesh.Box, new Vector3(x, 0.06f, front), new Vector3(2.6f, 0.12f, 0.8f), Soil);
            bed.CastShadows = false;
            for (var i = 0; i < 5; i++)
            {
                var bloom = i % 2 == 0 ? Flowers : FlowersYellow;
                // Five blooms 0.5 apart, zigzagging: even ones stand 0.12 towards the street, odd
                // ones 0.12 towards the wall.
                TownKit.Solid(root, "Flower", PrimitiveMesh.Sphere, new Vector3(x - 1f + i * 0.5f, 0.25f, front + (i % 2 == 0 ? -0.12f : 0.12f)), new Vector3(0.32f), bloom);
            }
        }
    }

    private static void MailboxAt(Transform root, Vector3 position)
    {
        TownKit.Solid(root, "MailboxPost", PrimitiveMesh.Box, position + new Vector3(0f, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f), TownPalette.Trunk);
        // Spans 0.95 to 1.25 in height, so it overlaps the top of the post by 0.05 and leaves no
        // gap.
        TownKit.Solid(root, "Mailbox", PrimitiveMesh.Box, position + new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 0.3f, 0.55f), Mailbox);
    }

    /// <summary>Invisible walls at the edges of the ground, so nobody walks off the world.</summary>
    private static void Bounds(Transform root, HomeLayout.Area ground)
    {
        var (c, s) = (ground.Centre, ground.Size);
        // Each wall is centred on its edge line, so half its thickness, 0.25, takes up walkable
        // ground. Every wall runs the full side, so they overlap at the corners and leave no gap.
        TownKit.Obstacle(root, "Edge", new Vector3(c.X, 1f, c.Y - s.Y * 0.5f), new Vector3(s.X, 2f, 0.5f));
        TownKit.Obstacle(root, "Edge", new Vector3(c.X, 1f, c.Y + s.Y * 0.5f), new Vector3(s.X, 2f, 0.5f));
        TownKit.Obstacle(root, "Edge", new Vector3(c.X - s.X * 0.5f, 1f, c.Y), new Vector3(0.5f, 2f, s.Y));
        TownKit.Obstacle(root, "Edge", new Vector3(c.X + s.X * 0.5f, 1f, c.Y), new Vector3(0.5f, 2f, s.Y));
    }
}
