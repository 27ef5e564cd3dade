/*
 * Runs the fader in a small yard and tests its segment check on its own. Yard.Build sets up the
 * town, the hero, the camera rig that carries the fader and a frame loop, with the hero hidden
 * from the start. Moving him takes the rig along, and so the line of sight leaves the block.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

/// <summary>Buildings and trees between the camera and the hero turn see-through while they hide him.</summary>
public sealed class OccluderFaderTests : IDisposable
{
    private readonly Yard yard = Yard.Build();

    public void Dispose()
    {
        PhysicsWorld.Of(yard.Scene).Dispose();
        Scene.Active = null;
    }

    /// <summary>
    /// Matches the name of a renderer's direct parent, so one nested a level deeper would be
    /// missed.
    /// </summary>
    private MeshRenderer[] Renderers(string name) =>
        yard.Town.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Transform.Parent!.SceneObject.Name == name).ToArray();

    [Fact]
    public void BlockBetweenCameraAndHero_TurnsSeeThrough_AndSolidAgainWhenHeMovesOn()
    {
        var walls = Renderers("Building");
        // ToArray notes the materials before the fade. A lazy query would read them only at the
        // comparison below and match itself.
        var opaque = walls.Select(r => r.Material).ToArray();

        // Half a second at 60 frames a second, enough for the fade to reach its final alpha.
        yard.Loop.Run(30);

        // The block counts once, however many renderers it is made of.
        Assert.Equal(1, yard.Fader.FadedCount);
        Assert.All(walls, r =>
        {
            Assert.Equal(MaterialBlend.Transparent, r.Material.Blend);
            Assert.Equal(OccluderFader.FadedAlpha, r.Material.Color.A, 3);
            // A faded renderer stops being static, and must be static again once it is solid.
            Assert.False(r.IsStatic);
        });
        Assert.All(Renderers("Tree"), r => Assert.Equal(MaterialBlend.Opaque, r.Material.Blend));

        yard.Hero.Transform.Position = new Vector3(-20f, 0f, 0f);
        yard.Loop.Run(30);

        Assert.Equal(0, yard.Fader.FadedCount);
        Assert.Equal(opaque, walls.Select(r => r.Material));
        Assert.All(walls, r => Assert.True(r.IsStatic));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, true)]   // straight through
    [InlineData(0f, 0f, 0f, 4f, 0f, 0f, false)]   // stops short of the box
    [InlineData(0f, 3f, 0f, 10f, 3f, 0f, false)]  // passes over it
    [InlineData(6f, 0f, -5f, 6f, 0f, 5f, true)]   // crosses it along Z
    [InlineData(6f, 0f, 0f, 6f, 0f, 0f, true)]    // a point inside
    public void SegmentHitsBox_AnswersWhetherTheSegmentPassesThrough(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        // Along X the box runs from 5 to 7. The segment from 0 to 10 is inside it between 0.5 and
        // 0.7 of its length, while the one ending at 4 stops 1 unit short. The last case has no
        // length and still counts as a hit, because its point is inside.
        var box = new BoundingBox(new Vector3(5f, -1f, -1f), new Vector3(7f, 1f, 1f));

        Assert.Equal(hits, OccluderFader.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), box));
    }

    // A tall block halfway between the camera's usual place and the hero, and a tree well off to the side.
    private sealed record Yard(Scene Scene, SceneObject Town, SceneObject Hero, FrameLoop Loop, OccluderFader Fader)
    {
        public static Yard Build()
        {
            var scene = new Scene();
            Scene.Active = scene;
            var town = scene.CreateObject("town");
            var hero = scene.CreateObject("hero");
            var rig = PresentationTemplates.CreateCameraRig(scene, null);
            rig.objectToFollow = hero;
            // Only X and Z of the halfway point are used, since the building stands on the ground;
            // its height has to bring it up into the line of sight.
            var between = PresentationTemplates.CameraOffset * 0.5f;
            TownKit.Building(town.Transform, new Vector3(between.X, 0f, between.Z), new Vector2(6f, 4f), 5, Material.Lit("Wall", Color.White));
            TownKit.Tree(town.Transform, new Vector3(15f, 0f, 0f), TreeShape.Round);
            return new Yard(scene, town, hero, new FrameLoop(scene, new ManualClock(1f / 60f)), rig.GetComponent<OccluderFader>()!);
        }
    }
}
