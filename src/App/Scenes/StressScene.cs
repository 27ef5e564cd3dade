/*
 * Builds the whole load in one call to Build, from the constants and a random generator with a
 * fixed seed, so each run draws the same sequence. Ground, asphalt and the road grid come first,
 * then the blocks, then the walkers. After that Glide moves the camera and Stroller the people,
 * each between its own two points.
 */
using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>
/// A town of blocks, about 3,000 meshes, nearly all static, with people walking and a camera gliding
/// over it at the game's angle: the load the renderer is measured with.
/// </summary>
public static class StressScene
{
    public const int Blocks = 7;
    public const float BlockSize = 26f;

    public static void Build(Scene scene)
    {
        scene.Time.TargetFrameRate = 60;
        // Draws are taken in order from this one generator, so adding or moving a call changes the
        // buildings and walkers after it.
        var random = new Random(7);
        var camera = SceneRig.MainCamera(scene, new Vector3(0f, 13f, -15f), new Vector3(0f, 0f, 5f));
        camera.SceneObject.AddComponent<Glide>(g =>
        {
            g.From = new Vector3(-40f, 13f, -30f);
            g.To = new Vector3(40f, 13f, 40f);
        });
        SceneRig.Sun(scene);
        var town = scene.CreateObject("Town").Transform;
        var span = Blocks * BlockSize;
        TownKit.Ground(town, Vector3.Zero, new Vector2(span + 60f, span + 60f));
        var asphalt = TownKit.Solid(town, "Asphalt", PrimitiveMesh.Box, new Vector3(0f, 0.005f, 0f), new Vector3(span + 6f, 0.01f, span + 6f), TownPalette.Road);
        asphalt.CastShadows = false;
        // Seven blocks need eight road lines each way, hence <=. With a span of 182 they run from
        // -91 to 91 in steps of 26.
        for (var i = 0; i <= Blocks; i++)
        {
            var offset = -span * 0.5f + i * BlockSize;
            TownKit.Road(town, new Vector3(0f, 0f, offset), span, RoadAxis.X, RoadEdges.Bare);
            // Raised by 0.002 so that the two directions do not share a plane where they cross.
            TownKit.Road(town, new Vector3(offset, 0.002f, 0f), span, RoadAxis.Z, RoadEdges.Bare);
        }

        var walls = TownPalette.Walls;
        for (var bx = 0; bx < Blocks; bx++)
        {
            for (var bz = 0; bz < Blocks; bz++)
            {
                // The height 0.12 is what buildings and lamp posts stand on; blocks and trees
                // subtract it again to start from zero.
                var centre = new Vector3(-span * 0.5f + (bx + 0.5f) * BlockSize, 0.12f, -span * 0.5f + (bz + 0.5f) * BlockSize);
                TownKit.Block(town, centre - new Vector3(0f, 0.12f, 0f), BlockSize - 6f);
                for (var k = 0; k < 2; k++)
                {
                    var position = centre + new Vector3(k == 0 ? -5.5f : 5.5f, 0f, -3f);
                    // Next(4) gives 0 to 3, so 2 to 5 floors.
                    var floors = 2 + random.Next(4);
                    TownKit.Building(town, position, new Vector2(7f, 7f), floors, walls[random.Next(walls.Count)]);
                }

                TownKit.Tree(town, centre + new Vector3(-4f, -0.12f, 6f), TreeShape.Round);
                TownKit.Tree(town, centre + new Vector3(4f, -0.12f, 6.5f), TreeShape.Pointed);
                TownKit.LampPost(town, centre + new Vector3(0f, 0f, -9.5f));
            }
        }

        for (var i = 0; i < 24; i++)
        {
            // The two half blocks cancel out, leaving 4.2 past a road line: for i = 0, -91 + 13 -
            // 13 + 4.2 = -86.8.
            var lane = -span * 0.5f + (i % Blocks + 0.5f) * BlockSize - BlockSize * 0.5f + 4.2f;
            var person = TownKit.Person(scene, "Walker", Vector3.Zero, walls[i % walls.Count], TownPalette.Trousers, TownPalette.Hair);
            TownKit.AddWalkCycle(person);
            var start = -span * 0.5f + random.NextSingle() * span;
            person.AddComponent<Stroller>(s =>
            {
                s.From = new Vector3(start, 0.12f, lane);
                s.To = new Vector3(start + 30f, 0.12f, lane);
                s.Speed = 1.2f + random.NextSingle();
            });
        }
    }
}
